using System.Numerics;
using Zuno.App.Games.Results;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// What the four quiz pages share: the "content" frame (positions from the page centre, y up, so the games'
/// motions work on anchored positions directly), the progress bar, the listen button, labels and the result panel.
/// </summary>
internal static class QuizLayout
{
    public const float LabelSize = 72;

    public static GameObject Content(UiKit ui, GameObject page) => ui.Group(page, "content");

    public static void Centre(RectTransform rt, Vector2 centre, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
    }

    public static Image Picture(UiKit ui, GameObject parent, string name, string path, Vector2 centre, Vector2 size)
    {
        var image = ui.Picture(parent, name, path, default);
        Centre(image.rectTransform, centre, size);
        return image;
    }

    /// <summary>A picture that is also a target: it takes taps and keeps its colour while the game is busy.</summary>
    public static Image Target(UiKit ui, GameObject parent, string name, string path, Vector2 centre, Vector2 size)
    {
        var image = Picture(ui, parent, name, path, centre, size);
        image.raycastTarget = true;
        image.gameObject.AddComponent<Button>().disabledColor = Color32.White;
        return image;
    }

    /// <summary>The target's label "Text", on a white plate when <paramref name="plate"/> (box inside the target, y down).</summary>
    public static Label ItemLabel(UiKit ui, GameObject item, RectF box, bool plate, float size = LabelSize)
    {
        if (plate)
        {
            var back = ui.Panel(item, "plate", box, Palette.Panel, box.Height / 2);
            back.outlineColor = Palette.FieldLine;
            back.outlineWidth = 6;
        }
        var label = ui.Text(item, "Text", "", box, size, TextAnchor.MiddleCenter, Color32.Black);
        label.wrap = false;
        return label;
    }

    /// <summary>"content/bar": a light cover over the green track, shrinking to the right as the questions go by.</summary>
    public static void ProgressBar(UiKit ui, GameObject content, Vector2 centre, float width, float height = 64)
    {
        var track = ui.Panel(content, "barTrack", default, Palette.Green, height / 2);
        track.outlineColor = new Color32(0, 0, 0, 40);
        track.outlineWidth = 6;
        track.raycastTarget = false;
        Centre(track.rectTransform, centre, new Vector2(width, height));
        var cover = ui.Panel(content, "bar", default, Palette.Field, height / 2);
        cover.raycastTarget = false;
        Centre(cover.rectTransform, centre + new Vector2(width / 2, 0), new Vector2(width, height));
        cover.rectTransform.pivot = new Vector2(1, 0.5f);
        cover.gameObject.AddComponent<Bar>().oriWidth = width;
    }

    /// <summary>The round button that says the word again.</summary>
    public static Button Listen(UiKit ui, GameObject parent, Vector2 centre, float side = 260)
    {
        var sound = GamePageLayout.IconButton(ui, parent, "btnListen", "images/icons/sound", default, Palette.Blue);
        Centre(sound.gameObject.rectTransform!, centre, new Vector2(side, side));
        sound.GetComponent<RoundedRect>()!.cornerRadius = side / 2;
        UiKit.Place(sound.gameObject.Find("icon")!.rectTransform!, new RectF(side * 0.15f, side * 0.15f, side * 0.7f, side * 0.7f));
        return sound;
    }

    /// <summary>"contentWin": the result panel over the whole page (it takes every tap meant for the game), hidden until the end.</summary>
    public static void ResultPanel(UiKit ui, GameObject page)
    {
        var holder = ui.Backdrop(page, "contentWin", Palette.Shade).gameObject;
        var inner = ui.Panel(holder, "inner", new RectF(218, 330, 1100, 1420), Palette.Panel, 80);
        inner.outlineColor = Palette.Orange;
        inner.outlineWidth = 16;
        var encourage = ui.Text(inner.gameObject, "lblEncourge", "", new RectF(50, 40, 1000, 150), 120, TextAnchor.MiddleCenter, Palette.Orange);
        ChineseLabel.Beside(ui, encourage, new RectF(50, 180, 1000, 60), 52, TextAnchor.MiddleCenter);
        var mascot = ui.Object(inner.gameObject, "character", new RectF(250, 230, 600, 600)).AddComponent<Image>();
        mascot.preserveAspect = true;
        mascot.raycastTarget = false;
        ui.Text(inner.gameObject, "lblCorrect", "", new RectF(50, 850, 1000, 200), 170, TextAnchor.MiddleCenter, Palette.Ink);
        GamePageLayout.IconButton(ui, inner.gameObject, "btnWin", "images/icons/next", new RectF(400, 1100, 300, 240), Palette.Green);
        holder.AddComponent<TotalWin>();
        holder.SetActive(false);
    }
}
