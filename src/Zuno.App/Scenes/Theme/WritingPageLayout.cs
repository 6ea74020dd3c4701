using System.Numerics;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Widgets;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// The writing page "cGame4": the pad in the world at the page's centre, the free mode's three written slots and
/// stroke counter above it, the five buttons below it. The body keeps to the page's centre on every screen shape,
/// as the world does, so the pad never drifts onto the buttons.
/// </summary>
internal static class WritingPageLayout
{
    /// <summary>The pad's side in page units; the character takes most of the pad's inner square.</summary>
    public const float PadSide = 1150, CharacterShare = 0.84f;

    private const float WorldHeight3_4 = 2048, WorldHeight10_16 = 2457.6f;

    public static void Build(UiKit ui, GameObject page)
    {
        // The pad and the lines are world objects: the page's own pictures go behind them.
        page.GetComponent<Page>()!.behindWorld = true;
        var camera = ui.Scene.mainCamera!.gameObject;
        var pad = ui.Scene.CreateObject(ThemePage.PadName, camera);
        var padPicture = ui.Scene.runtime.Resources.LoadSprite("images/writingPad")
            ?? throw new InvalidOperationException("The packed picture images/writingPad is missing");
        // One unit a side: the hub's scale factor makes it the pad's size in the world.
        pad.AddComponent<SpriteRenderer>().sprite = new Toolkit.Resources.Sprite(padPicture.name, padPicture.texture, padPicture.rect)
        {
            pixelsPerUnit = padPicture.rect.Width,
        };
        pad.AddComponent<BoxCollider2D>();

        for (var i = 1; i <= 3; i++)
        {
            var slot = Centred(ui.Panel(page, "written" + i, new RectF(318 + (i - 1) * 230, 228, 200, 200), Palette.Panel, 24).gameObject);
            slot.GetComponent<RoundedRect>()!.outlineColor = Palette.Orange;
            slot.GetComponent<RoundedRect>()!.outlineWidth = 6;
            ui.Scene.CreateObject("line_written" + i);
        }
        Centred(ui.Text(page, "stat", "", new RectF(1030, 248, 420, 160), 72, TextAnchor.MiddleCenter).gameObject);
        Centred(ui.Text(page, Game4.CharacterOfName, "", new RectF(1030, 248, 420, 160), 72, TextAnchor.MiddleCenter).gameObject);

        var bottom = Centred(ui.Object(page, "bottomList", new RectF(98, 1640, 1340, 200)));
        var buttons = new (string name, string icon, Color32 colour)[]
        {
            ("btnSound", "sound", Palette.Blue), ("btnHint", "hint", Palette.Purple), ("btnUndo", "undo", Palette.Orange),
            ("btnErase", "erase", Palette.Pink), ("btnOkay", "ok", Palette.Green),
        };
        for (var k = 0; k < buttons.Length; k++)
            GamePageLayout.IconButton(ui, bottom, buttons[k].name, "images/icons/" + buttons[k].icon, new RectF(k * 285, 0, 200, 200), buttons[k].colour);
        HeldErase(ui, bottom.Find("btnErase")!);

        var game = page.AddComponent<Game4>();
        game.ink = Palette.Ink;
        if (ui.Scene.runtime.Options.IsDevelopmentBuild) page.AddComponent<Test>();
    }

    /// <summary>Erase wipes every stroke: it takes a held press, a fill rising from the foot of the button meanwhile.</summary>
    private static void HeldErase(UiKit ui, GameObject erase)
    {
        var fill = ui.Panel(erase, "fill", new RectF(0, 0, 200, 0), HoldToPress.FillColour, 40);
        fill.raycastTarget = false;
        var rt = fill.gameObject.rectTransform!;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        erase.AddComponent<HoldToPress>().fill = rt;
    }

    /// <summary>The pad's and the templates' scale factors for the two screen shapes.</summary>
    public static void Scale(ThemePage hub)
    {
        // The world is 10 units high: a page unit is 10 / page height world units.
        hub.drawingPad_3_4 = PadSide * 10 / WorldHeight3_4;
        hub.drawingPad_10_16 = PadSide * 10 / WorldHeight10_16;
        hub.character_3_4 = hub.drawingPad_3_4 * CharacterShare;
        hub.character_10_16 = hub.drawingPad_10_16 * CharacterShare;
    }

    /// <summary>Keeps a body object where the 3:4 layout put it, measured from the page's centre instead of its top.</summary>
    private static GameObject Centred(GameObject go)
    {
        var rt = go.rectTransform!;
        var topLeft = rt.anchoredPosition;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(topLeft.X - ThemeLayout.Width / 2, topLeft.Y + ThemeLayout.Height / 2);
        return go;
    }
}
