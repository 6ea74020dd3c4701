using System.Numerics;
using Zuno.Desktop.Placeholder;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Desktop.Tests;

/// <summary>What a picture of the placeholder page must show, however it was rendered.</summary>
internal static class PlaceholderPicture
{
    /// <summary>
    /// The title is one line, centred in its box, every character one em wide: each Chinese character's cell
    /// holds ink (a font without the glyph draws nothing there) and the box is blank left of the line.
    /// </summary>
    public static void AssertTitleDrawn(Screenshot shot)
    {
        var layout = ScreenLayout.For(new Vector2(shot.Width, shot.Height));
        var box = ScreenRect(layout, PlaceholderScene.TitleBox);
        var em = PlaceholderScene.TitleSize * layout.PageScale;
        var title = PlaceholderScene.Title;
        var left = box.Center.X - title.Length * em / 2;
        for (var i = 0; i < title.Length; i++)
        {
            if (char.IsPunctuation(title[i])) continue;
            var cell = new RectF(left + i * em + em * 0.1f, box.Y, em * 0.8f, box.Height);
            Assert.True(shot.DarkPixels(cell) > em * em * 0.03f, $"'{title[i]}' is not drawn at x {cell.X:F0}..{cell.Right:F0}");
        }
        Assert.Equal(0, shot.DarkPixels(box with { Width = left - box.X - 2 }));
        Assert.True(shot.DarkPixels(new RectF(0, 0, shot.Width, shot.Height)) < shot.Width * shot.Height / 10, "the page is mostly dark");
    }

    private static RectF ScreenRect(ScreenLayout layout, RectF page)
    {
        var topLeft = layout.PageToScreenPoint(new Vector2(page.X, page.Bottom));
        var bottomRight = layout.PageToScreenPoint(new Vector2(page.Right, page.Y));
        return new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
