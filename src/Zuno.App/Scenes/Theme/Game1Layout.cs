using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>The body of "cGame1": the word's picture, its characters, its syllables, the sound and next-game buttons.</summary>
internal static class Game1Layout
{
    public static readonly RectF PictureBox = new(368, 270, 800, 800);
    public static readonly RectF CharacterRow = new(0, 1100, ThemeLayout.Width, 250);
    public static readonly RectF SyllableRow = new(0, 1370, ThemeLayout.Width, Game1.SyllableHeight);
    // Above the teachers' strip (from y 1900), which would cover them.
    public static readonly RectF SoundBox = new(383, 1560, 300, 300);
    public static readonly RectF NextBox = new(853, 1560, 300, 300);
    public const float CharacterSize = 200, SyllableSize = 110;

    public static void Build(UiKit ui, GameObject page)
    {
        var frame = ui.Panel(page, "frame", Grow(PictureBox, 40), Palette.Panel, 80);
        frame.raycastTarget = false;
        var picture = ui.Object(page, "main", PictureBox);
        var image = picture.AddComponent<Image>();
        image.preserveAspect = true;
        picture.AddComponent<Button>();
        picture.AddComponent<AudioSource>();
        picture.AddComponent<Flashing>();

        Row(ui, page, "chineseCharacter", CharacterRow, 20);
        Row(ui, page, "pronounciation", SyllableRow, 30);

        var sound = IconButton(ui, page, "btnSound", "images/icons/sound", SoundBox);
        sound.gameObject.AddComponent<Flashing>();
        sound.gameObject.AddComponent<Clickhere>();
        // The hint: a ring that pulses out from the sound button.
        var ring = ui.Panel(sound.gameObject, "clickhere", new RectF(-50, -50, SoundBox.Width + 100, SoundBox.Height + 100),
            new Color32(0, 0, 0, 0), (SoundBox.Width + 100) / 2);
        ring.outlineColor = Palette.Orange;
        ring.outlineWidth = 18;
        ring.raycastTarget = false;
        PivotAtCentre(ring.rectTransform);
        IconButton(ui, page, "btnNextGame", "images/icons/next", NextBox);

        var templates = ui.Object(page, "templates", new RectF(0, 0, 0, 0));
        var character = ui.Object(templates, "chineseCharacter1", new RectF(0, 0, 250, CharacterRow.Height));
        character.AddComponent<RoundedRect>().color = new Color32(0, 0, 0, 0);
        character.AddComponent<Button>();
        ui.Text(character, "Text", "", new RectF(0, 0, 250, CharacterRow.Height), CharacterSize, TextAnchor.MiddleCenter);
        var syllable = ui.Object(templates, "pronounciation1", new RectF(0, 0, 200, Game1.SyllableHeight));
        Style(ui, ui.Group(syllable, "Text").AddComponent<Label>());
        templates.SetActive(false);

        page.AddComponent<Game1>();
    }

    private static void Style(UiKit ui, Label label)
    {
        label.font = ui.Font;
        label.fontSize = SyllableSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Palette.Blue;
        label.wrap = false;
    }

    private static void Row(UiKit ui, GameObject page, string name, RectF box, float spacing)
    {
        var group = ui.Object(page, name, box).AddComponent<LayoutGroup>();
        group.spacing = spacing;
    }

    /// <summary>A button that is the icon picture itself, so its flashing shows on the icon.</summary>
    private static Button IconButton(UiKit ui, GameObject page, string name, string icon, RectF box)
    {
        var image = ui.Picture(page, name, icon, box);
        image.raycastTarget = true;
        return image.gameObject.AddComponent<Button>();
    }

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>Keeps the place of a top-left placed object but scales it about its centre.</summary>
    private static void PivotAtCentre(RectTransform rt)
    {
        var size = rt.sizeDelta;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition += new Vector2(size.X / 2, -size.Y / 2);
    }
}
