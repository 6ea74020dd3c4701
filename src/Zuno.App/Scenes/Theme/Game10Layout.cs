using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Games.Results;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// The body of "cGame10": the progress bar and ten hearts at the top, five holes on a lawn (three behind, two in
/// front), the listen button at the lower left and the hammer, drawn over everything where the learner hits.
/// </summary>
internal static class Game10Layout
{
    public static readonly Vector2 HoleSize = new(400, 400);
    public static readonly Vector2[] HoleCentres = [new(-460, 250), new(0, 250), new(460, 250), new(-230, -250), new(230, -250)];
    public const float HeartSide = 110, HeartsY = 620;

    public static void Build(UiKit ui, GameObject page)
    {
        var load = ui.Scene.runtime.Resources;
        var content = QuizLayout.Content(ui, page);
        var lawn = ui.Panel(content, "lawn", new RectF(0, 620, ThemeLayout.Width, ThemeLayout.Height - 620), new Color32(170, 222, 140), 0);
        lawn.raycastTarget = false;
        QuizLayout.ProgressBar(ui, content, new Vector2(0, 740), 1100);

        var empty = ui.Group(content, "lifesBack");
        var lifes = ui.Group(content, "lifes");
        var hearts = lifes.AddComponent<Game10Lifes>();
        for (var k = 0; k < Game10.maxLife; k++)
        {
            var at = new Vector2((k - 4.5f) * 130, HeartsY);
            QuizLayout.Picture(ui, empty, "heart" + k, "images/heartEmpty", at, new Vector2(HeartSide, HeartSide));
            var heart = QuizLayout.Picture(ui, lifes, "heart" + k, "images/heart", at, new Vector2(HeartSide, HeartSide));
            heart.preserveAspect = false;
            hearts.sprites.Add(heart.gameObject.AddComponent<Game10Life>());
        }

        var field = ui.Group(content, "hitGopher");
        for (var k = 0; k < HoleCentres.Length; k++)
        {
            var hole = QuizLayout.Target(ui, field, "item" + (k + 1), "images/gopher/00", HoleCentres[k], HoleSize);
            hole.gameObject.AddComponent<AudioSource>();
            var label = QuizLayout.ItemLabel(ui, hole.gameObject, new RectF(60, 215, HoleSize.X - 120, 100), plate: false, 76);
            label.color = new Color32(90, 50, 20);
            hole.gameObject.AddComponent<Game10Items>();
        }
        QuizLayout.Listen(ui, field, new Vector2(-480, -760), 280);
        var hammer = QuizLayout.Picture(ui, field, "hammer", "images/hammer", default, new Vector2(260, 260));
        hammer.rectTransform.pivot = new Vector2(0.3f, 0.7f); // the head strikes where the learner tapped
        hammer.gameObject.AddComponent<AudioSource>();
        hammer.gameObject.AddComponent<Game10Hammer>();

        QuizLayout.ResultPanel(ui, page);
        var game = page.AddComponent<Game10>();
        game.winAnimation = WinCanvas.Char.milktea;
        game.sndHammerHit = load.LoadClip("sound/hammerHit");
        game.sndWrong = load.LoadClip("sound/gopherDown");
        game.sndHitted = [.. Enumerable.Range(1, 3).Select(n => load.LoadClip("sound/hammer" + n))];
    }
}
