using System.Buffers.Binary;
using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Pictures;

namespace Zuno.ContentBuilder.Art;

/// <summary>Draws the tutorial pages in "tc", "sc" (Simplified) and "en" from tutorials.txt: a title banner, pictures and a few lines of text.</summary>
public static class Tutorials
{
    public const int Width = 768;
    public const int Height = 1024;
    public static readonly IReadOnlyList<string> Languages = ["tc", "sc", "en"];

    public static void Write(BuildContext ctx, ScratchDir scratch)
    {
        var pages = Parse(File.ReadAllLines(Path.Combine(ctx.Sources, "tutorials.txt")));
        foreach (var lang in Languages)
        {
            var root = Path.Combine(ctx.Resources, "tutorial", lang);
            if (Directory.Exists(root)) Directory.Delete(root, true);
            foreach (var (key, page) in pages)
                Svg.Render(Page(ctx, page, lang, scratch), Path.Combine(root, key + ".png"), Width, Height, scratch);
        }
        Console.WriteLine($"art: {pages.Count} tutorial pages in {Languages.Count} languages");
    }

    private static List<(string Key, Dictionary<string, string> Page)> Parse(string[] lines)
    {
        var pages = new List<(string, Dictionary<string, string>)>();
        foreach (var line in lines.Where(l => l.Length > 0 && !l.StartsWith('#')))
        {
            if (line.StartsWith('['))
                pages.Add((line.Trim('[', ']'), new Dictionary<string, string>()));
            else
            {
                var eq = line.IndexOf('=');
                pages[^1].Item2[line[..eq]] = line[(eq + 1)..];
            }
        }
        return pages;
    }

    private static string Page(BuildContext ctx, Dictionary<string, string> page, string lang, ScratchDir scratch)
    {
        var font = Font(lang);
        var body = new System.Text.StringBuilder();
        body.Append($"<rect width=\"{Width}\" height=\"{Height}\" fill=\"#FFF8E7\"/>");
        body.Append($"<rect x=\"32\" y=\"40\" width=\"{Width - 64}\" height=\"132\" rx=\"56\" fill=\"{page["colour"]}\" stroke=\"#fff\" stroke-width=\"8\"/>");
        var title = page[lang + ".title"];
        // Rough glyph widths (CJK square, Latin about half) keep a long title inside the banner.
        var titleSize = Math.Min(56, 620 / (title.Length * (lang == "en" ? 0.55 : 1.0)));
        body.Append($"<text x=\"{Width / 2}\" y=\"{Svg.N(106 + titleSize * 0.36)}\" font-family=\"{font}\" font-weight=\"bold\" font-size=\"{Svg.N(titleSize)}\" fill=\"#fff\" stroke=\"#5B4636\" stroke-width=\"3\" paint-order=\"stroke\" text-anchor=\"middle\">{Svg.Escape(title)}</text>");
        body.Append($"<rect x=\"48\" y=\"210\" width=\"{Width - 96}\" height=\"470\" rx=\"48\" fill=\"#fff\" stroke=\"{page["colour"]}\" stroke-width=\"6\"/>");

        // A page may name its own pictures for a language (a character drawn in its Simplified form).
        var tokens = page.GetValueOrDefault(lang + ".pictures", page["pictures"]).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The character on a drawn pad: the English pages show the Traditional one.
        var padFont = Font(lang == "sc" ? "sc" : "tc");
        var slot = (Width - 140.0) / tokens.Length;
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            var (png, character) = Picture(ctx, token, scratch);
            var (w, h) = PngSize(png);
            var scale = Math.Min(Math.Min(slot - 20, 300) / w, 380.0 / h);
            var x = 70 + slot * i + (slot - w * scale) / 2;
            var y = 445 - h * scale / 2;
            body.Append(Svg.Image(png, x, y, w * scale, h * scale));
            if (character != null)
                body.Append($"<text x=\"{Svg.N(x + w * scale / 2)}\" y=\"{Svg.N(y + h * scale * 0.78)}\" font-family=\"{padFont}\" font-size=\"{Svg.N(h * scale * 0.7)}\" fill=\"#5B4636\" fill-opacity=\"0.35\" text-anchor=\"middle\">{Svg.Escape(character)}</text>");
        }

        var lines = page[lang].Split('|');
        for (var i = 0; i < lines.Length; i++)
            body.Append($"<text x=\"{Width / 2}\" y=\"{Svg.N(770 + i * 70)}\" font-family=\"{font}\" font-size=\"42\" fill=\"#5B4636\" text-anchor=\"middle\">{Svg.Escape(lines[i])}</text>");
        return Svg.Document(Width, Height, body.ToString());
    }

    /// <summary>Traditional pages in the Hong Kong face, Simplified and English ones in the mainland face.</summary>
    private static string Font(string lang) => lang == "tc" ? "Noto Sans CJK HK" : "Noto Sans CJK SC";

    /// <summary>A picture token: a resource path, "emoji:" and a Twemoji name, or "pad:" and a character shown faintly on the writing pad.</summary>
    private static (byte[] Png, string? Character) Picture(BuildContext ctx, string token, ScratchDir scratch)
    {
        if (token.StartsWith("emoji:", StringComparison.Ordinal))
            return (PicturesStep.RenderEmoji(ctx, token["emoji:".Length..], 256, scratch), null);
        if (token.StartsWith("pad:", StringComparison.Ordinal))
            return (File.ReadAllBytes(Path.Combine(ctx.Resources, "images", "writingPad.png")), token["pad:".Length..]);
        return (File.ReadAllBytes(Path.Combine(ctx.Resources, token)), null);
    }

    /// <summary>Width and height from a PNG's header.</summary>
    public static (int W, int H) PngSize(byte[] png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
}
