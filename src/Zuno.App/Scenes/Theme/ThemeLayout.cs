using Zuno.Toolkit.Platform;

namespace Zuno.App.Scenes.Theme;

/// <summary>Shared measures of the theme pages (design units of the 1536 x 2048 portrait page).</summary>
internal static class ThemeLayout
{
    public const float Width = 1536, Height = 2048;

    /// <summary>The header band of every page: back at the left, help at the right, game steps between.</summary>
    public const float HeaderHeight = 210;

    public static readonly RectF BackBox = new(36, 30, 150, 150);
    public static readonly RectF HelpBox = new(1350, 30, 150, 150);

    /// <summary>The area below the header that a game's own layout fills.</summary>
    public static readonly RectF Body = new(0, HeaderHeight, Width, Height - HeaderHeight);

    /// <summary>Step n (1-6) of a header.</summary>
    public static RectF StepBox(int n) => new(230 + (n - 1) * 182, 40, 150, 130);
}
