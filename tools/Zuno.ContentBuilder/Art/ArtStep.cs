using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Art;

/// <summary>Renders the hand-drawn SVG art: single pictures, picture lists and the tutorial pages.</summary>
public static class ArtStep
{
    public static int Run(BuildContext ctx)
    {
        using var scratch = ctx.Scratch("art");
        var art = Path.Combine(ctx.Sources, "art");
        var singles = Path.Combine(art, "images");
        var files = Directory.GetFiles(singles, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        foreach (var svg in files)
        {
            var rel = Path.ChangeExtension(Path.GetRelativePath(singles, svg), ".png");
            Svg.RenderFile(svg, Path.Combine(ctx.Resources, "images", rel));
        }
        Console.WriteLine($"art: {files.Count} single pictures");
        FrameSequences.Write(Path.Combine(art, "frames"), ctx.Resources, scratch);
        Tutorials.Write(ctx, scratch);
        return 0;
    }
}
