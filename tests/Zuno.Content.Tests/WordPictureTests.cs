using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;
using Zuno.ContentBuilder.Pictures;

namespace Zuno.Content.Tests;

/// <summary>Word pictures fill their tiles alike, and their black silhouettes (words not yet played) differ by shape alone.</summary>
public sealed class WordPictureTests(ITestOutputHelper output)
{
    private const int Grid = 32;
    // Two silhouettes are alike when fewer than this share of the pixels either covers are covered by only one.
    private const double Apart = 0.12;

    [Theory]
    [MemberData(nameof(ContentTestData.Themes), MemberType = typeof(ContentTestData))]
    public void No_two_silhouettes_of_a_theme_are_alike(string theme)
    {
        var sheet = Path.Combine("themes", theme, "black");
        var image = PngImage.Read(File.ReadAllBytes(ContentTestData.Resource(sheet + ".png")));
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentTestData.Resource(sheet + ".json")));
        var masks = doc.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => (Name: s.GetProperty("name").GetString()!, Mask: Mask(image, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32())))
            .ToList();
        var pairs = (from a in masks from b in masks where string.CompareOrdinal(a.Name, b.Name) < 0
                     select (Pair: a.Name + " / " + b.Name, Difference: Difference(a.Mask, b.Mask))).OrderBy(p => p.Difference).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{theme}: closest {pairs[0].Pair} differ in {pairs[0].Difference:P0}"));
        Assert.Empty(pairs.Where(p => p.Difference < Apart).Select(p => p.Pair));
    }

    [Theory]
    [MemberData(nameof(ContentTestData.Themes), MemberType = typeof(ContentTestData))]
    public void Every_picture_fills_its_cell_alike(string theme)
    {
        // A thin or small emoji (a standing person) is scaled up like the rest, so no tile looks empty.
        var sheet = Path.Combine("themes", theme, theme);
        var image = PngImage.Read(File.ReadAllBytes(ContentTestData.Resource(sheet + ".png")));
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentTestData.Resource(sheet + ".json")));
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32(), size = s.GetProperty("w").GetInt32();
            var ink = image.InkBounds(x, y, size, size);
            var longer = ink == null ? 0 : Math.Max(ink.Value.W, ink.Value.H) / (double)size;
            Assert.True(Math.Abs(longer - WordPicture.Fill) < 0.03, $"{theme}/{s.GetProperty("name").GetString()}: ink spans {longer:P0} of its cell");
        }
    }

    /// <summary>The cell cut into a coarse grid; a square is covered when most of its pixels are opaque.</summary>
    private static bool[] Mask(PngImage image, int x0, int y0, int size)
    {
        var step = size / Grid;
        var mask = new bool[Grid * Grid];
        for (var gy = 0; gy < Grid; gy++)
            for (var gx = 0; gx < Grid; gx++)
            {
                var opaque = 0;
                for (var y = 0; y < step; y++)
                    for (var x = 0; x < step; x++)
                        if (image.Alpha(x0 + gx * step + x, y0 + gy * step + y) > 128) opaque++;
                mask[gy * Grid + gx] = opaque * 2 > step * step;
            }
        return mask;
    }

    private static double Difference(bool[] a, bool[] b)
    {
        int either = 0, one = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) either++;
            if (a[i] != b[i]) one++;
        }
        return either == 0 ? 0 : (double)one / either;
    }
}
