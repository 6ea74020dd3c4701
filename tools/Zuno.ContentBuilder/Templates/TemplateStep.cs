using Zuno.App.Writing;
namespace Zuno.ContentBuilder.Templates;

/// <summary>Regenerates content/resources/templates from the word tables and hanzi-writer-data.</summary>
public static class TemplateStep
{
    public const string OutputFolder = "content/resources/templates";
    private const string PackageFolder = "tools/Zuno.ContentBuilder/node_modules/hanzi-writer-data";
    private static readonly string[] KeptFiles = ["README.md", "ARPHICPL.TXT"];

    /// <summary>Returns 0 on success; 1 with a message on standard error when a source is missing or broken.</summary>
    public static int Run(string repoRoot)
    {
        var package = Path.Combine(repoRoot, PackageFolder);
        if (!Directory.Exists(package))
        {
            Console.Error.WriteLine($"templates: {PackageFolder} is missing; run 'npm ci' in tools/Zuno.ContentBuilder.");
            return 1;
        }
        SortedDictionary<string, string> codes;
        try
        {
            codes = TemplateCodes.Collect(Path.Combine(repoRoot, "content/data"));
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine("templates: " + error.Message);
            return 1;
        }

        var output = Path.Combine(repoRoot, OutputFolder);
        Directory.CreateDirectory(output);
        var composed = Path.Combine(repoRoot, ComposedStrokesFolder);
        var results = codes.AsParallel().AsOrdered().Select(entry => BuildOne(package, composed, entry.Key, entry.Value)).ToArray();
        var failures = 0;
        foreach (var (code, built, error) in results)
        {
            if (built == null)
            {
                Console.Error.WriteLine($"templates: {codes[code]} ({code}): {error}");
                failures++;
                continue;
            }
            File.WriteAllText(Path.Combine(output, code + ".json"), built.Value.Template.ToJson());
            File.WriteAllBytes(Path.Combine(output, code + ".png"), built.Value.Png);
        }
        TemplateContactSheet.Write(repoRoot, results.Where(r => r.Built != null).ToDictionary(r => r.Code, r => r.Built!.Value));
        File.Copy(Path.Combine(package, "ARPHICPL.TXT"), Path.Combine(output, "ARPHICPL.TXT"), overwrite: true);
        foreach (var file in Directory.GetFiles(output))
        {
            var name = Path.GetFileName(file);
            if (KeptFiles.Contains(name) || codes.ContainsKey(Path.GetFileNameWithoutExtension(name))) continue;
            File.Delete(file);
        }
        Console.WriteLine($"templates: {codes.Count - failures} of {codes.Count} written to {OutputFolder}.");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Stroke data the tables step composed for characters hanzi-writer-data lacks (嫲).</summary>
    public const string ComposedStrokesFolder = "content/sources/strokes";

    private static (string Code, (TemplateFile Template, byte[] Png)? Built, string Error) BuildOne(string package, string composed, string code, string character)
    {
        var source = Path.Combine(package, character + ".json");
        if (!File.Exists(source)) source = Path.Combine(composed, character + ".json");
        if (!File.Exists(source)) return (code, null, "no stroke data in hanzi-writer-data or " + ComposedStrokesFolder);
        try
        {
            var strokes = CharacterStrokes.Load(character, File.ReadAllText(source));
            if (TemplateVariants.IsFourStrokeGrass(code)) strokes = GrassRadical.FourStrokes(strokes);
            return (code, TemplateBuilder.Build(code, strokes), "");
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            return (code, null, error.Message);
        }
    }
}
