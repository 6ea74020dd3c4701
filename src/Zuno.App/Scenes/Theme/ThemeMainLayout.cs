using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Widgets;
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
            var picture = ui.Object(tile.gameObject, "picture", new RectF(24, 14, Tile - 48, Tile - 70)).AddComponent<Image>();
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            picture.sprite = word.image;
            var themeWord = tile.gameObject.AddComponent<ThemeWord>();
            themeWord.picture = picture;
            themeWord.sprColour = word.image;
            themeWord.sprBlack = Zuno.FindPackSprite(black, word.name);
            GameDots(ui, tile.gameObject);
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
            // The locked tile still answers a tap (its lock wiggles): clear, but over the button, which takes none.
            locked.AddComponent<RoundedRect>().color = new Color32(0, 0, 0, 0);
            locked.AddComponent<Button>();
            ui.Picture(locked, "lock", "images/icons/lock", new RectF(QuizSize - 104, 8, 96, 96)).gameObject.AddComponent<Wiggle>();
            var note = ui.Text(locked, "Text", ThemePage.QuizLockedNote(), new RectF(10, QuizSize - 112, QuizSize - 20, 104), 30,
                TextAnchor.MiddleCenter, Palette.White);
            note.wrap = true;
            quiz.lockedNote = locked;
            // What is left to open it, above the note that says why it is locked.
            var toGoBack = ui.Panel(locked, "toGoBack", new RectF(20, QuizSize - 162, QuizSize - 40, 50), Palette.Shade, 25);
            toGoBack.raycastTarget = false;
            quiz.toGo = ui.Text(toGoBack.gameObject, "toGo", "", new RectF(0, 0, QuizSize - 40, 50), 32, TextAnchor.MiddleCenter, Palette.White);
        }

        var pairNote = ui.Text(page, ThemePage.PairNoteName, PairNoteText(), new RectF(40, QuizTop - 84, 1456, 72), 40, TextAnchor.MiddleCenter, Palette.SoftInk);
        pairNote.gameObject.SetActive(false);
    }

    /// <summary>Why the tiles are empty after a switch of script and voice.</summary>
    public static string PairNoteText() => "Each language keeps its own progress "
        + (Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese ? "每種語言各自記錄進度" : "每种语言各自记录进度");

    /// <summary>Six marks along the foot of a word tile, one per basic game.</summary>
    private static void GameDots(UiKit ui, GameObject tile)
    {
        const float size = 30, gap = 14, top = Tile - 48;
        var marks = tile.AddComponent<GameMarks>();
        var left = (Tile - (6 * size + 5 * gap)) / 2;
        for (var g = 0; g < 6; g++)
        {
            var dot = ui.Panel(tile, "mark" + (g + 1), new RectF(left + g * (size + gap), top, size, size), GameMarks.ToDo, size / 2);
            dot.raycastTarget = false;
            marks.marks.Add(dot);
        }
    }
}
