using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Games.Results;
using Zuno.App.Scenes.Ui;
using Zuno.App.ZunoBase;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// The body of "cGame8": six targets in two rows on a meadow, each with its word on a plate below, the bow with
/// its arrow at the lower right and the listen button at the lower left.
/// </summary>
internal static class Game8Layout
{
    public const float TargetSide = 300;
    public static readonly Vector2[] TargetCentres = [new(-450, 420), new(0, 420), new(450, 420), new(-450, -120), new(0, -120), new(450, -120)];
    public static readonly Vector2 BowCentre = new(560, -760), ArrowSize = new(70, 280);

    /// <summary>A missing arrow lands on this frame, just outside the target's rings.</summary>
    public static readonly Margin Miss = new(-190, 190, -190, 190);

    public static void Build(UiKit ui, GameObject page)
    {
        var load = ui.Scene.runtime.Resources;
        var content = QuizLayout.Content(ui, page);
        var meadow = ui.Panel(content, "meadow", new RectF(0, 1160, ThemeLayout.Width, ThemeLayout.Height - 1160), new Color32(170, 222, 140), 0);
        meadow.raycastTarget = false;
        QuizLayout.ProgressBar(ui, content, new Vector2(0, 730), 1100);

        for (var k = 0; k < TargetCentres.Length; k++)
        {
            var target = QuizLayout.Target(ui, content, "item" + (k + 1), "images/archery/target", TargetCentres[k], new Vector2(TargetSide, TargetSide));
            QuizLayout.ItemLabel(ui, target.gameObject, new RectF(10, TargetSide + 10, TargetSide - 20, 120), plate: true);
            target.gameObject.AddComponent<Game8Items>().incorrectPosMargin = Miss;
        }
        QuizLayout.Listen(ui, content, new Vector2(-480, -760), 280);

        var bow = QuizLayout.Picture(ui, content, "bow", "images/archery/bow", BowCentre, new Vector2(300, 300));
        bow.rectTransform.localRotation = 90; // the string below, the arrow pointing up
        var arrow = QuizLayout.Picture(ui, content, "arrow", "images/archery/arrow", BowCentre, ArrowSize);
        arrow.preserveAspect = false;
        arrow.gameObject.AddComponent<AudioSource>().clip = load.LoadClip("sound/arrow");
        var flight = arrow.gameObject.AddComponent<Game8Arrow>();
        flight.sprArrow = arrow.sprite;
        flight.sprArrowBack = load.LoadSprite("images/archery/arrowBack");
        flight.sprArrowHitted = load.LoadSprite("images/archery/arrowHitted");

        QuizLayout.ResultPanel(ui, page);
        page.AddComponent<Game8>().winAnimation = WinCanvas.Char.milktea;
    }
}
