using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Tables;

namespace Zuno.ContentBuilder.Pictures;

/// <summary>Renders every word's picture from its recipe and packs each theme's colour and black sheets, plus the theme buttons.</summary>
public static class PicturesStep
{
    public const int Cell = 256;
    public const int PerSheet = 16;
    public const int ButtonSize = 384;

    public static int Run(BuildContext ctx)
    {
        using var scratch = ctx.Scratch("pictures");
        var recipes = Recipes(ctx);
        foreach (var theme in WordTable.Themes)
        {
            var pictures = WordTable.Load(ctx.Data, theme).AsParallel().AsOrdered()
                .Select(row => (row.Name, WordPicture.Render(ctx, RecipeOf(recipes, row), Cell, scratch)))
                .ToList();
            var dir = Path.Combine(ctx.Resources, "themes", theme);
            Directory.CreateDirectory(dir);
            foreach (var old in Directory.GetFiles(dir, theme + "*.*").Concat(Directory.GetFiles(dir, "black*.*")))
                File.Delete(old);
            for (var s = 0; s * PerSheet < pictures.Count; s++)
            {
                var chunk = pictures.Skip(s * PerSheet).Take(PerSheet).ToList();
                var suffix = s == 0 ? "" : (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                SpriteSheet.Write(Path.Combine(dir, theme + suffix), chunk, Cell, scratch);
                SpriteSheet.Write(Path.Combine(dir, "black" + suffix), chunk, Cell, scratch, SpriteSheet.BlackFilter);
            }
            Console.WriteLine($"pictures {theme}: {pictures.Count}");
        }
        foreach (var f in SourceList.Read(Path.Combine(ctx.Sources, "themes.csv")))
            WriteThemeButton(ctx, f[0], f[1], f[2], scratch);
        return 0;
    }

    /// <summary>Each word's picture recipe by "theme/name".</summary>
    public static Dictionary<string, string> Recipes(BuildContext ctx) =>
        SourceList.Read(Path.Combine(ctx.Sources, "words.csv")).ToDictionary(f => f[0] + "/" + f[1], f => f[2]);

    public static string RecipeOf(Dictionary<string, string> recipes, WordRow row) =>
        recipes.TryGetValue(row.Theme + "/" + row.Name, out var recipe) ? recipe
            : throw new InvalidOperationException($"No picture listed for {row.Theme}/{row.Name} in words.csv");

    public static byte[] RenderEmoji(BuildContext ctx, string code, int size, ScratchDir scratch)
    {
        var svg = Path.Combine(ctx.Twemoji, code + ".svg");
        if (!File.Exists(svg)) throw new FileNotFoundException("Twemoji picture missing", svg);
        var png = scratch.File(code + "-" + size + ".png");
        Svg.RenderFile(svg, png, size, size);
        return File.ReadAllBytes(png);
    }

    /// <summary>A rounded tile in the theme's colour with its picture on a white disc.</summary>
    private static void WriteThemeButton(BuildContext ctx, string theme, string code, string colour, ScratchDir scratch)
    {
        const int s = ButtonSize;
        var body =
            $"<rect x=\"8\" y=\"14\" width=\"{s - 16}\" height=\"{s - 16}\" rx=\"72\" fill=\"#000\" opacity=\"0.15\"/>" +
            $"<rect x=\"8\" y=\"4\" width=\"{s - 16}\" height=\"{s - 16}\" rx=\"72\" fill=\"{colour}\" stroke=\"#fff\" stroke-width=\"10\"/>" +
            $"<circle cx=\"{s / 2}\" cy=\"{s / 2 - 6}\" r=\"{s / 2 - 58}\" fill=\"#fff\" opacity=\"0.9\"/>" +
            Svg.Image(RenderEmoji(ctx, code, 224, scratch), s / 2 - 112, s / 2 - 118, 224, 224);
        Svg.Render(Svg.Document(s, s, body), Path.Combine(ctx.Resources, "images", "themes", theme + ".png"), s, s, scratch);
    }
}
