using Zuno.App.Games;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>The body of "cGame3": the word's picture with a sound button, and four answer buttons in a 2 x 2 grid.</summary>
internal static class Game3Layout
{
    public static void Build(UiKit ui, GameObject page)
    {
        var main = ui.Button(page, "main", "", new RectF(418, 280, 700, 700), Palette.Panel);
        main.gameObject.AddComponent<Flashing>();
        var picture = ui.Object(main.gameObject, "picture", new RectF(50, 50, 600, 600)).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        GamePageLayout.IconButton(ui, page, "btnSound", "images/icons/sound", new RectF(1168, 780, 200, 200), Palette.Blue);

        var game = page.AddComponent<Game3>();
        for (var k = 0; k < 4; k++)
        {
            // The lower row ends above the teachers' strip along the foot.
            var box = new RectF(128 + k % 2 * 680, 1090 + k / 2 * 420, 600, 360);
            // White cards (the game tints and fades the card itself) with the characters in ink.
            var answer = ui.Button(page, "answer" + (k + 1), "", box, Palette.Panel, 150);
            answer.gameObject.Find("Text")!.GetComponent<Label>()!.color = Palette.Ink;
            answer.gameObject.AddComponent<Game3Answer>();
            answer.gameObject.AddComponent<Flashing>();
            game.answers.Add(answer.gameObject);
        }
    }
}
