using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Fonts;

/// <summary>Cuts the Traditional and Simplified faces of Noto Sans CJK Light down to the characters the app shows.</summary>
public static class FontsStep
{
    /// <summary>Output file name and face index in Debian's NotoSansCJK-Light.ttc.</summary>
    public static readonly IReadOnlyList<(string File, int Face)> Faces =
        [("NotoSansCJKtc-Light.otf", 3), ("NotoSansCJKsc-Light.otf", 2)];

    public static int Run(BuildContext ctx)
    {
        using var scratch = ctx.Scratch("fonts");
        var chars = FontText.CodePoints(ctx.Data, ctx.Sources);
        var charsFile = scratch.File("chars.txt");
        File.WriteAllText(charsFile, string.Concat(chars.Select(char.ConvertFromUtf32)));
        var dir = Path.Combine(ctx.Resources, "fonts");
        Directory.CreateDirectory(dir);
        var script = Path.Combine(ctx.BuilderDir, "scripts", "subset_font.py");
        foreach (var (file, face) in Faces)
            Tool.Run(ToolCheck.Python, [script, ToolCheck.NotoLight, face.ToString(System.Globalization.CultureInfo.InvariantCulture), charsFile, Path.Combine(dir, file)]);
        Console.WriteLine($"fonts: {chars.Count} characters in {Faces.Count} faces");
        return 0;
    }
}
