using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Navigation;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Tutorials;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Theme;

/// <summary>A basic or quiz game's page: backdrop, header with back, the six game steps (basic games) and help.</summary>
internal static class GamePageLayout
{
    public static GameObject Build(UiKit ui, string name)
    {
        var page = ui.Page(name, 0, ThemePage.PageTag).gameObject;
        ui.Backdrop(page, "background", Palette.Cream);
        var header = ui.Panel(page, "header", new RectF(0, 0, ThemeLayout.Width, ThemeLayout.HeaderHeight), Palette.Sky, 0).gameObject;
        var back = IconButton(ui, header, "btnBack", "images/icons/back", ThemeLayout.BackBox, Palette.Orange);
        var nav = back.gameObject.AddComponent<BtnNav>();
        nav.go = ThemePage.MainPage;
        nav.leaveGame = true;
        var help = IconButton(ui, header, "btnHelp", "images/icons/help", ThemeLayout.HelpBox, Palette.Purple);
        help.gameObject.AddComponent<BtnHelp>();
        if (Zuno.gameList.Contains(name) || name == GamePages.WritingPage)
        {
            for (var n = 1; n <= Zuno.gameList.Count; n++)
            {
                var step = ui.Button(header, "step" + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ThemeLayout.StepBox(n), Palette.Green, 72);
                step.gameObject.AddComponent<BtnGameNav>();
            }
            header.AddComponent<ThemeGameHeader>();
        }
        return page;
    }

    /// <summary>A round button showing one of the packed icons.</summary>
    public static Button IconButton(UiKit ui, GameObject parent, string name, string icon, RectF box, Color32 colour)
    {
        var button = ui.Button(parent, name, "", box, colour);
        ui.Picture(button.gameObject, "icon", icon, new RectF(box.Width * 0.15f, box.Height * 0.15f, box.Width * 0.7f, box.Height * 0.7f));
        return button;
    }
}
