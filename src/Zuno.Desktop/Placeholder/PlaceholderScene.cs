using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.Desktop.Placeholder;

/// <summary>
/// The first scene until the start scene is built: a title in Chinese and English and a button that
/// counts taps, enough to see that fonts, drawing and the pointer work in the window.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";
    // Only characters the packed font subset holds.
    public const string Title = "小朋友，學漢字！";
    public const float TitleSize = 150;
    public const string Subtitle = "Learn Chinese words and characters";
    public const string ButtonText = "一、二、三 Tap!";
    public const string Prompt = "Tap the button";

    /// <summary>The title's box in page units (centre origin, y up): tests look for its glyphs there.</summary>
    public static readonly RectF TitleBox = new(-700, 490, 1400, 220);

    private const string FontPath = "fonts/NotoSansCJKtc-Light";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var runtime = scene.runtime;
        runtime.DefaultFont ??= runtime.Resources.LoadFont(FontPath);
        if (runtime.DefaultFont == null) Console.Error.WriteLine($"zuno: font '{FontPath}' is not in the content folder; text is not drawn");

        var page = scene.CreatePage("cPlaceholder");
        var background = scene.CreateUIObject("background", page.gameObject);
        background.rectTransform!.Stretch();
        background.AddComponent<Image>().color = new Color32(250, 244, 230);

        AddLabel(scene, page.gameObject, "lblTitle", Title, TitleSize, TitleBox);
        AddLabel(scene, page.gameObject, "lblSubtitle", Subtitle, 72, new RectF(-700, 330, 1400, 120));

        var button = scene.CreateUIObject("btnHello", page.gameObject);
        Place(button, new RectF(-450, -230, 900, 260));
        var face = button.AddComponent<Image>();
        face.color = new Color32(255, 170, 60);
        button.AddComponent<Button>();
        AddLabel(scene, button, "label", ButtonText, 100, new RectF(-450, -130, 900, 260));

        var taps = AddLabel(scene, page.gameObject, "lblTaps", Prompt, 64, new RectF(-700, -520, 1400, 120));
        page.gameObject.AddComponent<TapCounter>().Connect(button.GetComponent<Button>()!, face, taps);
    }

    private static Label AddLabel(Scene scene, GameObject parent, string name, string text, float size, RectF box)
    {
        var go = scene.CreateUIObject(name, parent);
        Place(go, box);
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color32(40, 40, 60);
        return label;
    }

    /// <summary>Places a box given in its parent's page units (bottom-left corner, y up).</summary>
    private static void Place(GameObject go, RectF box)
    {
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(box.Width, box.Height);
        rt.anchoredPosition = box.Center;
    }
}
