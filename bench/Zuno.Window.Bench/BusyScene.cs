using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.Window.Bench;

/// <summary>
/// A page as busy as the game's busiest, built with the toolkit from the packed content: a full-page picture,
/// 24 word tiles (tile, picture, Chinese and English label), three icon buttons and a filled radar polygon.
/// </summary>
internal static class BusyScene
{
    public const string Name = "Busy";

    private static readonly (string Chinese, string English)[] Words =
    [
        ("貓", "cat"), ("狗", "dog"), ("兔子", "rabbit"), ("老虎", "tiger"), ("熊", "bear"), ("猴子", "monkey"),
        ("牛", "cow"), ("羊", "sheep"), ("馬", "horse"), ("魚", "fish"), ("鳥", "bird"), ("鴨", "duck"),
    ];

    private static readonly string[] Themes = ["animal", "family", "occupation", "food", "studyroom", "colour", "numbers", "nature", "clothes"];
    private static readonly string[] Icons = ["back", "sound", "next"];

    /// <summary>Registers the scene; with <paramref name="moving"/> every picture bobs every frame.</summary>
    public static void Register(Runtime runtime, bool moving) => runtime.Scenes.Register(Name, scene => Build(scene, moving));

    private static void Build(Scene scene, bool moving)
    {
        var resources = scene.runtime.Resources;
        scene.runtime.DefaultFont = resources.LoadFont("fonts/NotoSansCJKhk-Regular")
            ?? throw new FileNotFoundException("fonts/NotoSansCJKhk-Regular is not in the content folder");
        var page = scene.CreatePage("cBusy").gameObject;

        var background = scene.CreateUIObject("background", page);
        background.rectTransform!.Stretch();
        background.AddComponent<Image>().sprite = resources.LoadSprite("images/writingPad");

        var pictures = new List<RectTransform>();
        for (var i = 0; i < 24; i++)
        {
            var centre = new Vector2(-552 + i % 4 * 368, 760 - i / 4 * 290);
            var tile = Add(scene, page, $"tile{i}", centre, new Vector2(340, 260));
            tile.AddComponent<Image>().color = new Color32(255, 255, 255, 230);
            var picture = Add(scene, tile, "picture", new Vector2(-90, 0), new Vector2(140, 140));
            var image = picture.AddComponent<Image>();
            image.sprite = resources.LoadSprite("images/themes/" + Themes[i % Themes.Length]);
            image.preserveAspect = true;
            pictures.Add(picture.rectTransform!);
            var (chinese, english) = Words[i % Words.Length];
            AddLabel(scene, tile, "lblWord", chinese, 72, new Vector2(70, 40));
            AddLabel(scene, tile, "lblEnglish", english, 44, new Vector2(70, -60));
        }

        for (var b = 0; b < Icons.Length; b++)
        {
            var button = Add(scene, page, "btn" + Icons[b], new Vector2(-300 + b * 300, -900), new Vector2(180, 180));
            button.AddComponent<Image>().sprite = resources.LoadSprite("images/icons/" + Icons[b]);
            button.AddComponent<Button>();
        }

        var radar = Add(scene, page, "radar", new Vector2(560, -900), new Vector2(200, 200));
        var polygon = radar.AddComponent<FilledPolygon>();
        polygon.color = new Color32(80, 160, 80, 200);
        polygon.SetPath(Enumerable.Range(0, 5).Select(k => 90 * new Vector2(MathF.Sin(k * MathF.Tau / 5), MathF.Cos(k * MathF.Tau / 5))));

        if (moving) page.AddComponent<Bobbing>().pictures = pictures;
    }

    private static GameObject Add(Scene scene, GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = scene.CreateUIObject(name, parent);
        go.rectTransform!.sizeDelta = size;
        go.rectTransform.anchoredPosition = centre;
        return go;
    }

    private static void AddLabel(Scene scene, GameObject tile, string name, string text, float size, Vector2 centre)
    {
        var label = Add(scene, tile, name, centre, new Vector2(180, 100)).AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color32(40, 40, 60);
    }

    /// <summary>Moves every picture a little each frame, so no two frames are alike.</summary>
    private sealed class Bobbing : Component
    {
        public List<RectTransform> pictures = new();

        protected override void Update()
        {
            for (var i = 0; i < pictures.Count; i++)
                pictures[i].anchoredPosition = new Vector2(-90, 12 * MathF.Sin(Time.FrameCount * 0.2f + i));
        }
    }
}
