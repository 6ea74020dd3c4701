using System.Globalization;

namespace Zuno.ContentBuilder.Build;

/// <summary>Small helpers for writing SVG text and rendering it with rsvg-convert.</summary>
public static class Svg
{
    public static string N(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Escape(string s) =>
        s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;").Replace("\"", "&quot;");

    public static string Document(int width, int height, string body) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">\n{body}\n</svg>\n";

    /// <summary>An embedded PNG placed at (x, y) with the given size.</summary>
    public static string Image(byte[] png, double x, double y, double w, double h, string extra = "") =>
        $"<image x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" {extra} xlink:href=\"data:image/png;base64,{Convert.ToBase64String(png)}\"/>";

    /// <summary>Renders an SVG file to a PNG of the given size (rsvg-convert writes no time stamps, so reruns match).</summary>
    public static void RenderFile(string svgPath, string pngPath, int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        Tool.Run("rsvg-convert", ["-w", width.ToString(CultureInfo.InvariantCulture), "-h", height.ToString(CultureInfo.InvariantCulture), svgPath, "-o", pngPath]);
    }

    /// <summary>Renders an SVG file at the size its own width and height give.</summary>
    public static void RenderFile(string svgPath, string pngPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        Tool.Run("rsvg-convert", [svgPath, "-o", pngPath]);
    }

    /// <summary>Renders SVG text through a scratch file.</summary>
    public static void Render(string svgText, string pngPath, int width, int height, ScratchDir scratch)
    {
        var tmp = scratch.File(Guid.NewGuid().ToString("N") + ".svg");
        File.WriteAllText(tmp, svgText);
        RenderFile(tmp, pngPath, width, height);
        File.Delete(tmp);
    }
}
