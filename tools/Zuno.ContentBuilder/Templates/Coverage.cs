namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Anti-aliased coverage of filled shapes over a pixel window, 4×4 samples a pixel (0–16 each).
/// Rings are filled by the non-zero rule, so counter-clockwise pieces add up to their union.
/// </summary>
public sealed class Coverage
{
    public const int Samples = 16;
    private const int Sub = 4;

    public Coverage(PixelWindow window, double pictureSize, IEnumerable<IReadOnlyList<Vec2>> rings)
    {
        Window = window;
        Counts = new byte[window.Width * window.Height];
        var pixelRings = rings.Select(r => Geometry.CounterClockwise(r).Select(p => ToPixel(p, pictureSize)).ToArray()).ToArray();
        var crossings = new List<(double X, int Winding)>();
        for (var row = 0; row < window.Height * Sub; row++)
        {
            var y = window.Y + (row + 0.5) / Sub;
            crossings.Clear();
            foreach (var ring in pixelRings)
                for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
                {
                    var a = ring[j];
                    var b = ring[i];
                    if ((a.Y > y) != (b.Y > y))
                        crossings.Add((a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y), b.Y > a.Y ? 1 : -1));
                }
            crossings.Sort((p, q) => p.X.CompareTo(q.X));
            var winding = 0;
            for (var k = 0; k + 1 < crossings.Count; k++)
            {
                winding += crossings[k].Winding;
                if (winding == 0) continue;
                var from = Math.Max(0, (int)Math.Ceiling((crossings[k].X - window.X) * Sub - 0.5));
                var to = Math.Min(window.Width * Sub - 1, (int)Math.Floor((crossings[k + 1].X - window.X) * Sub - 0.5));
                var pixelRow = row / Sub * window.Width;
                for (var column = from; column <= to; column++)
                    Counts[pixelRow + column / Sub]++;
            }
        }
    }

    public PixelWindow Window { get; }

    /// <summary>Covered samples per pixel, row by row from the top.</summary>
    public byte[] Counts { get; }

    /// <summary>Picture pixels (y down) of a unit-square point.</summary>
    public static Vec2 ToPixel(Vec2 p, double pictureSize) => new((p.X + 0.5) * pictureSize, (0.5 - p.Y) * pictureSize);

    /// <summary>The whole-pixel window around the shapes, with a pixel to spare, clamped to the picture.</summary>
    public static PixelWindow Around(IEnumerable<IReadOnlyList<Vec2>> rings, int pictureSize)
    {
        var pixels = rings.SelectMany(r => r).Select(p => ToPixel(p, pictureSize)).ToArray();
        var x0 = Math.Clamp((int)Math.Floor(pixels.Min(p => p.X)) - 1, 0, pictureSize - 1);
        var y0 = Math.Clamp((int)Math.Floor(pixels.Min(p => p.Y)) - 1, 0, pictureSize - 1);
        var x1 = Math.Clamp((int)Math.Ceiling(pixels.Max(p => p.X)) + 1, x0 + 1, pictureSize);
        var y1 = Math.Clamp((int)Math.Ceiling(pixels.Max(p => p.Y)) + 1, y0 + 1, pictureSize);
        return new PixelWindow(x0, y0, x1 - x0, y1 - y0);
    }
}
