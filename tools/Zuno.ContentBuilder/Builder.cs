using Zuno.ContentBuilder.Art;
using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Fonts;
using Zuno.ContentBuilder.Pictures;
using Zuno.ContentBuilder.Recordings;
using Zuno.ContentBuilder.Sheets;
using Zuno.ContentBuilder.Tables;
using Zuno.ContentBuilder.Templates;

namespace Zuno.ContentBuilder;

/// <summary>Runs the named build steps (all of them when none are named) after checking the tools they need.</summary>
public static class Builder
{
    private static readonly (string Name, Func<BuildContext, int> Run)[] Steps =
    [
        ("tables", TablesStep.Run),
        ("pictures", PicturesStep.Run),
        ("recordings", RecordingsStep.Run),
        ("fonts", FontsStep.Run),
        ("art", ArtStep.Run),
        ("templates", ctx => TemplateStep.Run(ctx.RepoRoot)),
        ("sheets", SheetsStep.Run),
    ];

    public static int Run(BuildContext ctx, string[] args)
    {
        var unknown = args.Where(a => Steps.All(s => s.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("Unknown step(s): " + string.Join(", ", unknown) + ". Steps: " + string.Join(", ", Steps.Select(s => s.Name)));
            return 2;
        }
        var chosen = args.Length == 0 ? Steps : Steps.Where(s => args.Contains(s.Name)).ToArray();
        var missing = ToolCheck.Missing(ctx, chosen.Select(s => s.Name).ToList());
        if (missing.Count > 0)
        {
            Console.Error.WriteLine("Missing tools:");
            foreach (var m in missing) Console.Error.WriteLine("  " + m);
            return 3;
        }
        foreach (var step in chosen)
        {
            Console.WriteLine($"== {step.Name}");
            var rc = step.Run(ctx);
            if (rc != 0)
            {
                Console.Error.WriteLine($"Step {step.Name} failed ({rc}).");
                return rc;
            }
        }
        return 0;
    }
}
