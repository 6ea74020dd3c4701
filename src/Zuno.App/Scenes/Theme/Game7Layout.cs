using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Games.Results;
using Zuno.App.Scenes.Ui;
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
        QuizLayout.Listen(ui, content, new Vector2(-359, top - 900 * scale), 210);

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
}
