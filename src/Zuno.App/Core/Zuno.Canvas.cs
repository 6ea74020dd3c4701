using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>The start scene's pages by object name.</summary>
    public static Dictionary<string, Page> canvas = new();

    /// <summary>Registers every page object of the scene tagged "canvas" under its name, replacing the old registry.</summary>
    public static void RegisterCanvases(Scene scene)
    {
        canvas.Clear();
        foreach (var go in scene.FindAllWithTag("canvas"))
            if (go.GetComponent<Page>() is { } page) canvas[go.name] = page;
    }

    /// <summary>Hides one registered page, then shows another; other pages stay as they are.</summary>
    public static void ChangePage(string off, string on)
    {
        SetPageShown(off, false);
        SetPageShown(on, true);
        LogInfo("Off ~ " + off + " On ~ " + on);
    }

    private static void SetPageShown(string name, bool shown)
    {
        // An unknown name is a wiring fault of the page data: say so and leave the other side working.
        if (canvas.TryGetValue(name, out var page)) page.enabled = shown;
        else LogError("No canvas " + name);
    }
}
