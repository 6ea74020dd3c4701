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

    /// <summary>Pixels in the rectangle darker than the page's light background: the ink of the text.</summary>
    public int DarkPixels(RectF r)
    {
        var count = 0;
        for (var y = (int)MathF.Max(0, r.Y); y < (int)MathF.Min(Height, r.Bottom); y++)
            for (var x = (int)MathF.Max(0, r.X); x < (int)MathF.Min(Width, r.Right); x++)
            {
                var c = this[x, y];
                if (c.R + c.G + c.B < 3 * 128) count++;
            }
        return count;
    }
}
