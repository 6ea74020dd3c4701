using System.Globalization;
using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Art;

/// <summary>
/// Picture lists (animation frames, ring colours) made from one SVG source with {{key}} placeholders.
/// frames.csv lists, per frame, its output folder, its source and the placeholder values; frames are numbered 00, 01 ... per folder.
/// </summary>
public static class FrameSequences
{
    public static void Write(string framesDir, string resourcesDir, ScratchDir scratch)
    {
        var frames = SourceList.Read(Path.Combine(framesDir, "frames.csv"));
        foreach (var folder in frames.GroupBy(f => f[0]))
        {
            var outDir = Path.Combine(resourcesDir, folder.Key);
            if (Directory.Exists(outDir))
                foreach (var old in Directory.GetFiles(outDir, "*.png")) File.Delete(old);
            var i = 0;
            foreach (var f in folder)
            {
                var svg = File.ReadAllText(Path.Combine(framesDir, f[1]));
                foreach (var pair in f.Skip(2))
                {
                    var eq = pair.IndexOf('=');
                    svg = svg.Replace("{{" + pair[..eq] + "}}", pair[(eq + 1)..], StringComparison.Ordinal);
                }
                if (svg.Contains("{{", StringComparison.Ordinal))
                    throw new InvalidOperationException($"frames.csv leaves a placeholder of {f[1]} unset for {folder.Key}");
                var tmp = scratch.File("frame.svg");
                File.WriteAllText(tmp, svg);
                Svg.RenderFile(tmp, Path.Combine(outDir, (i++).ToString("00", CultureInfo.InvariantCulture) + ".png"));
            }
        }
        Console.WriteLine($"art: {frames.Count} frames in {frames.Select(f => f[0]).Distinct().Count()} picture lists");
    }
}
