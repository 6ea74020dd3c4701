using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Games.Results;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// The body of "cGame7": a claw machine filling the page, four cards standing in a row on its floor, the chute
/// at the left, and the machine's front panel (with the listen button) drawn over the chute, so a card dropped
/// to the bottom of the chute falls out of sight. The claw hangs from its cable at the right.
/// </summary>
internal static class Game7Layout
{
    public static readonly Vector2 MachineCentre = new(0, -60), MachineSize = new(1290, 1720);
    public static readonly Vector2 CardSize = new(190, 207);
    public static readonly float[] CardX = [-125, 60, 245, 430];
    public const float CardY = -360, CableTop = 475, GrabSide = 170;

    /// <summary>Rows of the machine picture below its glass: the front panel.</summary>
    private const float FrontRow = 800;

    public static void Build(UiKit ui, GameObject page)
    {
        var load = ui.Scene.runtime.Resources;
        var content = QuizLayout.Content(ui, page);
        var machine = QuizLayout.Picture(ui, content, "machine", "images/claw/machine", MachineCentre, MachineSize);
        machine.preserveAspect = false;
        var scale = MachineSize.Y / machine.sprite!.rect.Height;
        var top = MachineCentre.Y + MachineSize.Y / 2;
        QuizLayout.ProgressBar(ui, content, new Vector2(0, top - 112 * scale), 900);

        for (var k = 0; k < 4; k++)
        {
            var card = QuizLayout.Target(ui, content, "item" + (k + 1), "images/claw/card", new Vector2(CardX[k], CardY), CardSize);
            card.preserveAspect = false;
            QuizLayout.ItemLabel(ui, card.gameObject, new RectF(10, 50, CardSize.X - 20, CardSize.Y - 70), plate: false, 54);
            card.gameObject.AddComponent<Game7Items>();
        }
        QuizLayout.Picture(ui, content, "chute", "images/claw/chute", new Vector2(Game7.grabTarX, CardY - 76), new Vector2(180, 216));

        var whole = machine.sprite;
        var frontRows = whole.rect.Height - FrontRow;
        var front = QuizLayout.Picture(ui, content, "front", "images/claw/machine", new Vector2(MachineCentre.X, top - (FrontRow + frontRows / 2) * scale),
            new Vector2(MachineSize.X, frontRows * scale));
        front.sprite = new Sprite("images/claw/machineFront", whole.texture, new RectF(0, FrontRow, whole.rect.Width, frontRows));
        front.preserveAspect = false;
        var listen = QuizLayout.Listen(ui, content, new Vector2(-359, top - 900 * scale), 210);
        // The front panel's two round buttons look pressable: they dip and click, and the green one says the word again.
        PanelButton(ui, content, "btnPanelGreen", new Vector2(560, 900), 40, 8, new Color32(108, 197, 112), new Color32(62, 154, 68), scale, top)
            .onClick.AddListener(() => listen.onClick.Invoke());
        PanelButton(ui, content, "btnPanelYellow", new Vector2(650, 900), 26, 6, new Color32(255, 209, 102), new Color32(208, 154, 18), scale, top);

        var cable = QuizLayout.Picture(ui, content, "grabBase", "images/claw/cable", new Vector2(Game7.grabOriX, CableTop), new Vector2(24, Game7.grabOriY));
        cable.preserveAspect = false;
        cable.rectTransform.pivot = new Vector2(0.5f, 1);
        cable.gameObject.AddComponent<AudioSource>().clip = load.LoadClip("sound/claw");
        var head = ui.Scene.CreateUIObject("grab", cable.gameObject).rectTransform!;
        head.anchorMin = head.anchorMax = new Vector2(0.5f, 0);
        head.pivot = new Vector2(0.5f, 1);
        head.sizeDelta = new Vector2(GrabSide, GrabSide);
        var claw = QuizLayout.Picture(ui, content, "grabBack", "images/claw/grab", new Vector2(Game7.grabOriX, CableTop - Game7.grabOriY), new Vector2(GrabSide, GrabSide));
        claw.rectTransform.pivot = new Vector2(0.5f, 1);
        claw.gameObject.AddComponent<Game7Grab>();

        QuizLayout.ResultPanel(ui, page);
        page.AddComponent<Game7>().winAnimation = WinCanvas.Char.siumai;
    }

    /// <summary>A round button of the machine picture (centre, radius and rim in its pixels), drawn again over it to take taps and dip.</summary>
    private static Toolkit.UI.Button PanelButton(UiKit ui, GameObject parent, string name, Vector2 centre, float radius, float rim,
        Color32 fill, Color32 rimColour, float scale, float top)
    {
        var disc = ui.Object(parent, name, default);
        var side = (2 * radius + rim) * scale;
        QuizLayout.Centre(disc.rectTransform!, new Vector2((centre.X - 384) * scale, top - centre.Y * scale), new Vector2(side, side));
        var shape = disc.AddComponent<Toolkit.UI.RoundedRect>();
        shape.color = fill;
        shape.cornerRadius = side / 2;
        shape.outlineColor = rimColour;
        shape.outlineWidth = rim * scale;
        var button = disc.AddComponent<Toolkit.UI.Button>();
        disc.AddComponent<PressBounce>();
        return button;
    }
}
