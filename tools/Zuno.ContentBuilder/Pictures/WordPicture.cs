using System.Globalization;
using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Pictures;

/// <summary>
/// A word's picture from its recipe in content/sources/words.csv: one or more layers joined by " + ", each
/// a Twemoji code ("1f408"), a drawn picture of content/sources/art/pictures ("svg:lamp"), or N copies of an emoji
/// in a grid ("3*1f41e"), optionally placed in the cell ("@x y size" or, for a grid, "@x y w h", in fractions of
/// the cell, from the top left); "outline" adds a grey rim so a white thing shows on a white card. The result is
/// scaled so its ink fills the same share of every cell.
/// </summary>
public static class WordPicture
{
    private const int Work = 512;
    // The ink's longer side fills this share of the cell, whatever the picture's own margins.
    public const double Fill = 0.9;

    public static byte[] Render(BuildContext ctx, string recipe, int size, ScratchDir scratch)
    {
        var layers = recipe.Split(" + ", StringSplitOptions.TrimEntries);
        var body = new System.Text.StringBuilder();
        foreach (var layer in layers.Where(l => l != "outline"))
            body.Append(Layer(ctx, layer, scratch));
        var composed = scratch.File(Guid.NewGuid().ToString("N") + ".png");
        Svg.Render(Svg.Document(Work, Work, body.ToString()), composed, Work, Work, scratch);
        var png = File.ReadAllBytes(composed);
        var ink = PngImage.Read(png).InkBounds() ?? throw new InvalidOperationException($"The picture '{recipe}' is empty.");

        var scale = Fill * size / Math.Max(ink.W, ink.H);
        var x = size / 2.0 - (ink.X + ink.W / 2.0) * scale;
        var y = size / 2.0 - (ink.Y + ink.H / 2.0) * scale;
        var outline = layers.Contains("outline");
        var final = (outline ? "<defs>" + Outline + "</defs>" : "") +
            Svg.Image(png, x, y, Work * scale, Work * scale, outline ? "filter=\"url(#o)\"" : "");
        var result = scratch.File(Guid.NewGuid().ToString("N") + ".png");
        Svg.Render(Svg.Document(size, size, final), result, size, size, scratch);
        return File.ReadAllBytes(result);
    }

    /// <summary>A soft grey rim just outside the picture's own outline.</summary>
    private const string Outline =
        "<filter id=\"o\" x=\"-5%\" y=\"-5%\" width=\"110%\" height=\"110%\"><feMorphology in=\"SourceAlpha\" operator=\"dilate\" radius=\"3\" result=\"d\"/>" +
        "<feFlood flood-color=\"#8E99A4\"/><feComposite in2=\"d\" operator=\"in\" result=\"rim\"/>" +
        "<feMerge><feMergeNode in=\"rim\"/><feMergeNode in=\"SourceGraphic\"/></feMerge></filter>";

    private static string Layer(BuildContext ctx, string layer, ScratchDir scratch)
    {
        var (what, place) = layer.Split('@') is [var w, var p] ? (w, Numbers(p)) : (layer, [0, 0, 1]);
        var star = what.IndexOf('*');
        if (star > 0)
        {
            var count = int.Parse(what[..star], CultureInfo.InvariantCulture);
            var box = place.Length == 4 ? place : [0, 0, 1, 1];
            return Grid(ctx, what[(star + 1)..], count, box, scratch);
        }
        var px = place[2] * Work;
        return Svg.Image(Picture(ctx, what, (int)Math.Round(px), scratch), place[0] * Work, place[1] * Work, px, px);
    }

    /// <summary>N copies in rows as even as the box allows, each row centred.</summary>
    private static string Grid(BuildContext ctx, string what, int count, double[] box, ScratchDir scratch)
    {
        var (bw, bh) = (box[2] * Work, box[3] * Work);
        var cols = (int)Math.Ceiling(Math.Sqrt(count * bw / bh));
        var rows = (count + cols - 1) / cols;
        cols = (count + rows - 1) / rows;
        var cell = Math.Min(bw / cols, bh / rows);
        var picture = Picture(ctx, what, (int)Math.Round(cell * 0.92), scratch);
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < count; i++)
        {
            var row = i / cols;
            var inRow = Math.Min(cols, count - row * cols);
            var x = box[0] * Work + (bw - inRow * cell) / 2 + i % cols * cell;
            var y = box[1] * Work + (bh - rows * cell) / 2 + row * cell;
            sb.Append(Svg.Image(picture, x + cell * 0.04, y + cell * 0.04, cell * 0.92, cell * 0.92));
        }
        return sb.ToString();
    }

    private static byte[] Picture(BuildContext ctx, string what, int px, ScratchDir scratch)
    {
        var svg = what.StartsWith("svg:", StringComparison.Ordinal)
            ? Path.Combine(ctx.Sources, "art", "pictures", what[4..] + ".svg")
            : Path.Combine(ctx.Twemoji, what + ".svg");
        if (!File.Exists(svg)) throw new FileNotFoundException("Picture source missing", svg);
        var png = scratch.File(Guid.NewGuid().ToString("N") + ".png");
        Svg.RenderFile(svg, png, px, px);
        return File.ReadAllBytes(png);
    }

    private static double[] Numbers(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
}
