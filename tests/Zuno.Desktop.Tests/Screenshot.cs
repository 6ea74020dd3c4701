using Zuno.Toolkit.Platform;

namespace Zuno.Desktop.Tests;

/// <summary>A PNG read back with raylib's image loader (which needs no window).</summary>
internal sealed class Screenshot
{
    private readonly Color32[] _pixels;

    private Screenshot(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public Color32 this[int x, int y] => _pixels[y * Width + x];

    public static Screenshot Load(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"'{path}' is not a readable picture");
            var pixels = new Color32[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Asserts that every Chinese character of the line holds ink (a font without the glyph draws nothing) and
    /// that the page just right of the line is blank, so the ink is the text's and not a dark area's.
    /// </summary>
    public void AssertShows(DrawnText text)
    {
        var margin = text.RightMargin;
        var background = this[(int)margin.Center.X, (int)margin.Center.Y];
        Assert.True(InkPixels(margin, background) == 0, $"right of '{text.Text}' at x {margin.X:F0} is not blank");
        var cells = text.HanCells().ToList();
        Assert.NotEmpty(cells);
        foreach (var (character, cell) in cells)
        {
            var ink = InkPixels(cell, background);
            Assert.True(ink > cell.Width * cell.Height * 0.03f,
                $"'{character}' of '{text.Text}' is not drawn at x {cell.X:F0}..{cell.Right:F0}, y {cell.Y:F0}..{cell.Bottom:F0} ({ink} pixels of ink)");
        }
    }

    /// <summary>Pixels in the rectangle that stand out from the background colour.</summary>
    public int InkPixels(RectF r, Color32 background)
    {
        var count = 0;
        for (var y = (int)MathF.Max(0, r.Y); y < (int)MathF.Min(Height, r.Bottom); y++)
            for (var x = (int)MathF.Max(0, r.X); x < (int)MathF.Min(Width, r.Right); x++)
            {
                var c = this[x, y];
                if (Math.Max(Math.Abs(c.R - background.R), Math.Max(Math.Abs(c.G - background.G), Math.Abs(c.B - background.B))) > 80) count++;
            }
        return count;
    }

    /// <summary>Mean difference per colour channel from another picture of the same size, over the rectangle.</summary>
    public double MeanDifference(Screenshot other, RectF r)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        long sum = 0, pixels = 0;
        for (var y = (int)MathF.Max(0, r.Y); y < (int)MathF.Min(Height, r.Bottom); y++)
            for (var x = (int)MathF.Max(0, r.X); x < (int)MathF.Min(Width, r.Right); x++)
            {
                Color32 a = this[x, y], b = other[x, y];
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                pixels++;
            }
        return pixels == 0 ? 0 : sum / (3.0 * pixels);
    }
}
