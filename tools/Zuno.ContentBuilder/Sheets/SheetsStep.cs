using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Pictures;
using Zuno.ContentBuilder.Tables;

namespace Zuno.ContentBuilder.Sheets;

/// <summary>Draws one contact sheet per theme for review: each word's picture with both scripts and both readings.</summary>
public static class SheetsStep
{
    private const int Cols = 4;
    private const int CardW = 300;
    private const int CardH = 440;
    private const int Pad = 16;
    private const int Header = 90;

    public static int Run(BuildContext ctx)
    {
        using var scratch = ctx.Scratch("sheets");
        Directory.CreateDirectory(ctx.Docs);
        var recipes = PicturesStep.Recipes(ctx);
        foreach (var theme in WordTable.Themes)
        {
            var rows = WordTable.Load(ctx.Data, theme);
            var rowsCount = (rows.Count + Cols - 1) / Cols;
            var width = Cols * (CardW + Pad) + Pad;
            var height = Header + rowsCount * (CardH + Pad) + Pad;
            var body = new System.Text.StringBuilder();
            body.Append($"<rect width=\"{width}\" height=\"{height}\" fill=\"#FFF8E7\"/>");
            body.Append($"<text x=\"{Pad}\" y=\"60\" font-family=\"Noto Sans CJK HK\" font-weight=\"bold\" font-size=\"40\" fill=\"#5B4636\">{theme} ({rows.Count} words)</text>");
            for (var i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                var x = Pad + i % Cols * (CardW + Pad);
                var y = Header + i / Cols * (CardH + Pad);
                body.Append($"<rect x=\"{x}\" y=\"{y}\" width=\"{CardW}\" height=\"{CardH}\" rx=\"28\" fill=\"#fff\" stroke=\"#F2A07B\" stroke-width=\"4\"/>");
                body.Append(Svg.Image(WordPicture.Render(ctx, PicturesStep.RecipeOf(recipes, r), 160, scratch), x + (CardW - 160) / 2.0, y + 14, 160, 160));
                var cx = x + CardW / 2;
                body.Append(Text(cx, y + 204, 26, "Noto Sans CJK HK", "#8B6B4A", r.Name));
                body.Append(Text(cx, y + 268, 52, "Noto Sans CJK HK", "#5B4636", r.TradChars));
                body.Append(Text(cx, y + 306, 28, "Noto Sans CJK HK", "#C94462", string.Join(' ', r.Jyutping)));
                body.Append(Text(cx, y + 372, 52, "Noto Sans CJK SC", "#5B4636", r.SimpChars));
                body.Append(Text(cx, y + 410, 28, "Noto Sans CJK SC", "#2C7FAE", string.Join(' ', r.Pinyin)));
            }
            Svg.Render(Svg.Document(width, height, body.ToString()), Path.Combine(ctx.Docs, theme + ".png"), width, height, scratch);
        }
        Console.WriteLine($"sheets: {WordTable.Themes.Count} contact sheets in docs/contact-sheets");
        return 0;
    }

    private static string Text(int x, int y, int size, string font, string colour, string text) =>
        $"<text x=\"{x}\" y=\"{y}\" font-family=\"{font}\" font-size=\"{size}\" fill=\"{colour}\" text-anchor=\"middle\">{Svg.Escape(text)}</text>";
}
