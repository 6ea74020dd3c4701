using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>A theme's main page "cMain": quit, the theme's name, a tile per word (4 x 4 at most) and the four quiz buttons.</summary>
internal static class ThemeMainLayout
{
    public const int Columns = 4;
    public const float Tile = 318, Gap = 34, GridTop = 240;
    public const float QuizTop = 1700, QuizSize = 318;

    /// <summary>The quiz games' pictures: the art each game is played with.</summary>
    private static readonly string[] QuizPictures = ["images/claw/grab", "images/archery/target", "images/ring/rest/00", "images/gopher/05"];

    public static void Build(UiKit ui, App.Theme theme)
    {
        var page = ui.Page(ThemePage.MainPage, 0, ThemePage.PageTag).gameObject;
        ui.Backdrop(page, "background", Palette.Mint);
        GamePageLayout.IconButton(ui, page, "btnQuit", "images/icons/back", ThemeLayout.BackBox, Palette.Orange);
        ui.Text(page, "title", Zuno.themeName[theme.theme], new RectF(230, 30, 1076, 150), 100, TextAnchor.MiddleCenter, Palette.Ink);

        var black = "themes/" + theme.name.ToLowerInvariant() + "/black";
        var i = 0;
        foreach (var word in theme.words.Values)
        {
            var box = new RectF(Gap + i % Columns * (Tile + Gap) + 40, GridTop + i / Columns * (Tile + Gap), Tile, Tile);
            var tile = ui.Button(page, word.name, "", box, Palette.Panel);
            var picture = ui.Object(tile.gameObject, "picture", new RectF(24, 24, Tile - 48, Tile - 48)).AddComponent<Image>();
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            picture.sprite = word.image;
            var themeWord = tile.gameObject.AddComponent<ThemeWord>();
            themeWord.picture = picture;
            themeWord.sprColour = word.image;
            themeWord.sprBlack = Zuno.FindPackSprite(black, word.name);
            i++;
        }

        for (var q = 0; q < 4; q++)
        {
            var name = "game" + (q + 7);
            var box = new RectF(Gap + q * (QuizSize + Gap) + 40, QuizTop, QuizSize, QuizSize);
            var button = ui.Button(page, name, "", box, Palette.Orange);
            var picture = ui.Picture(button.gameObject, "picture", QuizPictures[q], new RectF(44, 16, QuizSize - 88, QuizSize - 128));
            var quiz = button.gameObject.AddComponent<BtnLastGame>();
            quiz.sprAccess = picture.sprite;
            quiz.sprNoAccess = picture.sprite;
            // Locked: a padlock in the corner and the reason at the foot of the tile, a line in each language.
            var locked = ui.Object(button.gameObject, "locked", new RectF(0, 0, QuizSize, QuizSize));
            ui.Picture(locked, "lock", "images/icons/lock", new RectF(QuizSize - 104, 8, 96, 96));
            var note = ui.Text(locked, "Text", ThemePage.QuizLockedNote, new RectF(10, QuizSize - 112, QuizSize - 20, 104), 30,
                TextAnchor.MiddleCenter, Palette.White);
            note.wrap = true;
            quiz.lockedNote = locked;
        }
    }
}
