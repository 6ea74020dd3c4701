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
/// The body of "cGame9": six pegs in two rows, each with its word on a plate at its foot; the ring waits at the
/// bottom. The ring is drawn over the pegs and under their tops, so it passes behind a top and around the peg.
/// </summary>
internal static class Game9Layout
{
    public static readonly Vector2 PegSize = new(150, 400), TopSize = new(150, 100), RingRest = new(300, -760);
    public static readonly Vector2[] PegCentres = [new(-440, 330), new(0, 330), new(440, 330), new(-440, -230), new(0, -230), new(440, -230)];
    private static readonly string[] Colours = ["00", "01", "02"];

    public static void Build(UiKit ui, GameObject page)
    {
        var load = ui.Scene.runtime.Resources;
        var content = QuizLayout.Content(ui, page);
        var lawn = ui.Panel(content, "lawn", new RectF(0, 900, ThemeLayout.Width, ThemeLayout.Height - 900), new Color32(190, 230, 160), 0);
        lawn.raycastTarget = false;
        QuizLayout.ProgressBar(ui, content, new Vector2(0, 730), 1100);

        for (var k = 0; k < PegCentres.Length; k++)
        {
            var peg = QuizLayout.Target(ui, content, "item" + (k + 1), "images/peg", PegCentres[k], PegSize);
            peg.preserveAspect = false;
            QuizLayout.ItemLabel(ui, peg.gameObject, new RectF(-65, PegSize.Y + 10, 280, 110), plate: true);
            peg.gameObject.AddComponent<Game9Items>();
        }
        var ring = QuizLayout.Picture(ui, content, "ring", "images/ring/rest/00", RingRest, new Vector2(200, 200));
        ring.preserveAspect = false;
        ring.gameObject.AddComponent<AudioSource>().clip = load.LoadClip("sound/ring");
        var toss = ring.gameObject.AddComponent<Game9Rings>();
        toss.sprRings = Sprites(load, "rest");
        toss.sprRings2 = Sprites(load, "fly");
        toss.sprRings3 = Sprites(load, "peg");
        toss.sizeRing = new Vector2(200, 200);
        toss.sizeRing2 = new Vector2(240, 120);
        toss.pivotRing = toss.pivotRing2 = new Vector2(0.5f, 0.5f);
        toss.checkpoint1 = new Vector2(966, RingRest.Y);
        for (var k = 0; k < PegCentres.Length; k++)
            QuizLayout.Picture(ui, content, "item" + (k + 1) + "top", "images/pegTop", PegCentres[k] + new Vector2(0, (PegSize.Y - TopSize.Y) / 2), TopSize)
                .preserveAspect = false;
        QuizLayout.Listen(ui, content, new Vector2(-480, -760), 280);

        QuizLayout.ResultPanel(ui, page);
        page.AddComponent<Game9>().winAnimation = WinCanvas.Char.siumai;
    }

    private static List<Sprite> Sprites(Toolkit.Resources.ResourceLoader load, string kind) =>
        [.. Colours.Select(c => load.LoadSprite("images/ring/" + kind + "/" + c)!)];
}
