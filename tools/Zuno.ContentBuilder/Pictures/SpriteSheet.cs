using System.Text.Json;
using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Pictures;

/// <summary>Packs equal-sized pictures into a grid sheet: a PNG plus a JSON list of named rectangles beside it.</summary>
public static class SpriteSheet
{
    public const int Gap = 4;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Writes basePath.png and basePath.json. A filter (an SVG filter element with id "f") is applied to every picture when given.</summary>
    public static void Write(string basePath, IReadOnlyList<(string Name, byte[] Png)> pictures, int cell, ScratchDir scratch, string? filter = null)
    {
        var cols = (int)Math.Ceiling(Math.Sqrt(pictures.Count));
        var rows = (pictures.Count + cols - 1) / cols;
        var width = cols * (cell + Gap) - Gap;
        var height = rows * (cell + Gap) - Gap;
        var rects = new List<SpriteRect>();
        var body = new System.Text.StringBuilder();
        if (filter != null) body.AppendLine("<defs>" + filter + "</defs>");
        for (var i = 0; i < pictures.Count; i++)
        {
            var x = i % cols * (cell + Gap);
            var y = i / cols * (cell + Gap);
            rects.Add(new SpriteRect(pictures[i].Name, x, y, cell, cell));
            body.AppendLine(Svg.Image(pictures[i].Png, x, y, cell, cell, filter != null ? "filter=\"url(#f)\"" : ""));
        }
        Svg.Render(Svg.Document(width, height, body.ToString()), basePath + ".png", width, height, scratch);
        File.WriteAllText(basePath + ".json", JsonSerializer.Serialize(new { sprites = rects }, Json) + "\n");
    }

    /// <summary>An SVG filter that keeps the alpha and paints every pixel black.</summary>
    public const string BlackFilter =
        "<filter id=\"f\" color-interpolation-filters=\"sRGB\"><feColorMatrix type=\"matrix\" values=\"0 0 0 0 0  0 0 0 0 0  0 0 0 0 0  0 0 0 1 0\"/></filter>";
}
