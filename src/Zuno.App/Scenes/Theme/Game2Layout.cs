using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Scenes.Ui;
using Zuno.App.ZunoBase;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// The body of "cGame2": four picture cards in two rows, the bow with its arrow at the lower right and the
/// replay button at the lower left. The cards, the arrow and the exit points share one frame: positions from
/// the page centre, so the arrow's flights are computed on the anchored positions directly.
/// </summary>
internal static class Game2Layout
{
    public const float CardSide = 480, PictureSide = 400;

    /// <summary>Centres of the four cards, in the order of answer buttons 1 to 4.</summary>
    public static readonly Vector2[] CardCentres = [new(-290, 470), new(290, 470), new(-290, -90), new(290, -90)];

    public static readonly Vector2 BowCentre = new(560, -760);
    public static readonly Vector2 ArrowSize = new(70, 280);

    /// <summary>A missed arrow lands on this border around its card, just outside the card's edge.</summary>
    public static readonly Margin Miss = new(-260, 260, -260, 260);

    public static void Build(UiKit ui, GameObject page)
    {
        var load = ui.Scene.runtime.Resources;
        for (var k = 0; k < 4; k++)
        {
            var centre = CardCentres[k];
            var name = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var card = ui.Panel(page, "card" + name, default, Palette.White);
            card.outlineColor = Palette.FieldLine;
            card.outlineWidth = 8;
            card.raycastTarget = false;
            Centre(card.rectTransform, centre, new Vector2(CardSide, CardSide));

            var picture = ui.Object(page, Game2.PicturePrefix + name, default).AddComponent<Image>();
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            picture.gameObject.AddComponent<Game2Items>();
            Centre(picture.rectTransform, centre, new Vector2(PictureSide, PictureSide));

            // The touch target is the whole card; it is see-through so the picture shows.
            var button = ui.Panel(page, Game2.AnswerPrefix + name, default, new Color32(255, 255, 255, 0), 0);
            button.gameObject.AddComponent<Button>();
            Centre(button.rectTransform, centre, new Vector2(CardSide, CardSide));
            button.gameObject.AddComponent<Game2Answers>().incorrectPosMargin = Miss;
        }

        var sound = GamePageLayout.IconButton(ui, page, "btnSound", "images/icons/sound", default, Palette.Blue);
        // Above the teachers' strip along the foot.
        Centre(sound.gameObject.rectTransform!, new Vector2(-480, -720), new Vector2(280, 280));
        sound.GetComponent<RoundedRect>()!.cornerRadius = 140;
        UiKit.Place(sound.gameObject.Find("icon")!.rectTransform!, new RectF(42, 42, 196, 196));

        var bow = ui.Picture(page, "bow", "images/archery/bow", default);
        Centre(bow.rectTransform, BowCentre, new Vector2(300, 300));
        bow.rectTransform.localRotation = 90; // the string below, the arrow pointing up

        var arrow = ui.Picture(page, "arrow", "images/archery/arrow", default);
        arrow.preserveAspect = false;
        Centre(arrow.rectTransform, BowCentre, ArrowSize);
        arrow.gameObject.AddComponent<AudioSource>();
        var flight = arrow.gameObject.AddComponent<Game2Arrow>();
        flight.sprArrow = arrow.sprite;
        flight.sprArrowBack = load.LoadSprite("images/archery/arrowBack");
        flight.sprArrowHitted = load.LoadSprite("images/archery/arrowHitted");

        page.AddComponent<Game2>().sndShoot = load.LoadClip("sound/arrow");
    }

    private static void Centre(RectTransform rt, Vector2 centre, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
    }
}
