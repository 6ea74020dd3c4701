using Zuno.App.Writing;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Draws ten templates for review: each outline picture with its area boundary, medians and numbered
/// tracks (one colour per stroke), beside the answer pictures of its first strokes.
/// Written as SVG and turned into docs/templates/contact-sheet.png with rsvg-convert.
/// </summary>
public static class TemplateContactSheet
{
    public const string OutputPath = "docs/templates/contact-sheet.png";
    private const int Main = 360;
    private const int Thumb = 90;
    private const int Label = 34;
    private const int PanelWidth = Main + 4 * Thumb + 20;
    private const int PanelHeight = Main + Label + 16;
    private static readonly string[] Preferred = ["8c93", "732b", "9b5a", "e000", "82b1", "5c71", "6c34", "706b", "9eb5", "4eba"];

    /// <summary>Returns false (with a note) when rsvg-convert is not installed; the templates themselves do not depend on it.</summary>
    public static bool Write(string repoRoot, IReadOnlyDictionary<string, (TemplateFile Template, byte[] Png)> built)
    {
        var chosen = Preferred.Where(built.ContainsKey).Concat(built.Keys.Except(Preferred)).Take(10).ToArray();
        var svg = new StringBuilder();
        var columns = 2;
        var rows = (chosen.Length + columns - 1) / columns;
        svg.Append(F($"<svg xmlns='http://www.w3.org/2000/svg' width='{columns * PanelWidth}' height='{rows * PanelHeight}'>"));
        svg.Append("<rect width='100%' height='100%' fill='white'/>");
        for (var i = 0; i < chosen.Length; i++)
            Panel(svg, built[chosen[i]], (i % columns) * PanelWidth + 10, (i / columns) * PanelHeight + 8);
        svg.Append("</svg>");

        var target = Path.Combine(repoRoot, OutputPath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var source = Path.Combine(Path.GetTempPath(), "zuno-template-contact-sheet.svg");
        File.WriteAllText(source, svg.ToString());
        try
        {
            using var process = Process.Start(new ProcessStartInfo("rsvg-convert", ["-o", target, source]) { RedirectStandardError = true })!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException("rsvg-convert failed: " + error);
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("templates: rsvg-convert (Debian librsvg2-bin) is missing; the contact sheet was not drawn.");
            return false;
        }
        finally
        {
            File.Delete(source);
        }
    }

    private static void Panel(StringBuilder svg, (TemplateFile Template, byte[] Png) entry, int x, int y)
    {
        var (template, png) = entry;
        var size = template.PictureSize;
        var sheet = new SheetImage("data:image/png;base64," + Convert.ToBase64String(png), BigEndian(png, 16), BigEndian(png, 20));
        svg.Append(F($"<text x='{x}' y='{y + 24}' font-family='Noto Sans CJK TC, sans-serif' font-size='22'>{template.Character}  {template.Code}  ·  {template.Strokes.Length} strokes, {template.Tracks.Length} tracks</text>"));
        var top = y + Label;
        svg.Append(F($"<rect x='{x}' y='{top}' width='{Main}' height='{Main}' fill='none' stroke='#ccc'/>"));
        svg.Append(F($"<svg x='{x}' y='{top}' width='{Main}' height='{Main}' viewBox='0 0 {size} {size}'>"));
        Sprite(svg, template, sheet, template.Outline);
        svg.Append(F($"<path d='{PathData(template.Area, size)}' fill='none' stroke='#2e7d32' stroke-width='2' stroke-dasharray='8 5'/>"));
        foreach (var track in template.Tracks)
            svg.Append(F($"<path d='{PathData([track.Polygon], size)}' fill='{Hue(track.Stroke)}' fill-opacity='0.45' stroke='{Hue(track.Stroke)}' stroke-width='2'/>"));
        foreach (var stroke in template.Strokes)
        {
            var points = string.Join(" ", stroke.Median.Select(p => Pixel(p, size)).Select(p => F($"{p.X:0.#},{p.Y:0.#}")));
            var start = Pixel(stroke.Median[0], size);
            svg.Append(F($"<polyline points='{points}' fill='none' stroke='#1a237e' stroke-width='3'/>"));
            svg.Append(F($"<circle cx='{start.X:0.#}' cy='{start.Y:0.#}' r='6' fill='#1a237e'/>"));
        }
        foreach (var track in template.Tracks)
        {
            var centre = Pixel([track.Polygon.Average(p => p[0]), track.Polygon.Average(p => p[1])], size);
            svg.Append(F($"<text x='{centre.X:0.#}' y='{centre.Y + 10:0.#}' text-anchor='middle' font-family='sans-serif' font-weight='bold' font-size='28' fill='black' stroke='white' stroke-width='5' paint-order='stroke'>{track.Number}</text>"));
        }
        svg.Append("</svg>");

        for (var i = 0; i < Math.Min(16, template.Strokes.Length); i++)
        {
            var tx = x + Main + 10 + (i % 4) * Thumb;
            var ty = top + (i / 4) * Thumb;
            svg.Append(F($"<svg x='{tx}' y='{ty}' width='{Thumb - 4}' height='{Thumb - 4}' viewBox='0 0 {size} {size}'>"));
            svg.Append(F($"<rect width='{size}' height='{size}' fill='#fafafa' stroke='#ccc' stroke-width='4'/>"));
            Sprite(svg, template, sheet, template.Outline);
            Sprite(svg, template, sheet, template.Strokes[i].Answer);
            svg.Append("</svg>");
        }
    }

    /// <summary>Places one sprite of the sheet at its spot in the character picture.</summary>
    private readonly record struct SheetImage(string Href, int Width, int Height);

    private static int BigEndian(byte[] png, int offset) => png[offset] << 24 | png[offset + 1] << 16 | png[offset + 2] << 8 | png[offset + 3];

    private static void Sprite(StringBuilder svg, TemplateFile template, SheetImage sheet, string name)
    {
        var sprite = template.Sprites.Single(s => s.Name == name);
        svg.Append(F($"<svg x='{sprite.Ox}' y='{sprite.Oy}' width='{sprite.W}' height='{sprite.H}' viewBox='{sprite.X} {sprite.Y} {sprite.W} {sprite.H}'>"));
        svg.Append(F($"<image href='{sheet.Href}' x='0' y='0' width='{sheet.Width}' height='{sheet.Height}'/></svg>"));
    }

    private static string PathData(IEnumerable<double[][]> rings, int size) =>
        string.Join(" ", rings.Select(ring => "M" + string.Join(" L", ring.Select(p => Pixel(p, size)).Select(p => F($"{p.X:0.#} {p.Y:0.#}"))) + " Z"));

    private static Vec2 Pixel(double[] p, int size) => Coverage.ToPixel(Vec2.Of(p), size);

    private static string Hue(int stroke) => F($"hsl({stroke * 67 % 360},75%,45%)");

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
