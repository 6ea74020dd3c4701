using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Fonts;

/// <summary>
/// Cuts two faces of Noto Sans CJK Regular down to the characters the app shows: the Hong Kong face for Traditional
/// text (its 艹, 飠 and 米 are the forms Hong Kong children learn) and the Simplified face. Regular, because the
/// thinner weights are hard for a young reader.
/// </summary>
public static class FontsStep
{
    public const string Traditional = "NotoSansCJKhk-Regular.otf";
    public const string Simplified = "NotoSansCJKsc-Regular.otf";

    /// <summary>Output file name and face index in Debian's NotoSansCJK-Regular.ttc (2 is SC, 3 TC, 4 HK).</summary>
    public static readonly IReadOnlyList<(string File, int Face)> Faces = [(Traditional, 4), (Simplified, 2)];

    public static int Run(BuildContext ctx)
    {
        using var scratch = ctx.Scratch("fonts");
        var chars = FontText.CodePoints(ctx.Data, ctx.Sources);
        var charsFile = scratch.File("chars.txt");
        File.WriteAllText(charsFile, string.Concat(chars.Select(char.ConvertFromUtf32)));
        var dir = Path.Combine(ctx.Resources, "fonts");
        Directory.CreateDirectory(dir);
        foreach (var old in Directory.GetFiles(dir, "*.otf").Where(f => Faces.All(x => x.File != Path.GetFileName(f))))
            File.Delete(old);
        var script = Path.Combine(ctx.BuilderDir, "scripts", "subset_font.py");
        foreach (var (file, face) in Faces)
            Tool.Run(ToolCheck.Python, [script, ToolCheck.NotoRegular, face.ToString(System.Globalization.CultureInfo.InvariantCulture), charsFile, Path.Combine(dir, file)]);
        Console.WriteLine($"fonts: {chars.Count} characters in {Faces.Count} faces");
        return 0;
    }
}
