using Zuno.Toolkit.Core;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>The start scene's pages by object name; a theme scene keeps its own registry.</summary>
    public static PageRegistry canvas => State.canvas;

    public static void RegisterCanvases(Scene scene) => canvas.Register(scene);

    public static void ChangePage(string off, string on) => canvas.ChangePage(off, on);
}
