using System.Text;
using Zuno.Toolkit.Resources;

namespace Zuno.Toolkit.UI;

/// <summary>Breaks runs into lines: at line breaks, and when wrapping at spaces or (unless told not to) between CJK characters.</summary>
public static class TextLayout
{
    private readonly record struct Glyph(string Text, Platform.Color32 Color, float Advance, bool BreakAfter, bool IsSpace, bool IsNewline);

    public static List<TextLine> Lay(IReadOnlyList<TextRun> runs, FontMetrics metrics, float size, float? maxWidth, bool breakBetweenCjk = true)
    {
        var glyphs = new List<Glyph>();
        foreach (var run in runs)
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var cp = rune.Value;
                var newline = cp == '\n';
                var space = cp == ' ' || cp == '\t';
                var cjk = breakBetweenCjk && cp >= 0x2E80;
                glyphs.Add(new Glyph(rune.ToString(), run.Color, newline ? 0 : metrics.AdvanceEm(cp) * size, space || cjk, space, newline));
            }

        var lines = new List<TextLine>();
        var start = 0;
        while (start <= glyphs.Count)
        {
            var width = 0f;
            var end = start;
            var lastBreak = -1;
            var forced = false;
            while (end < glyphs.Count)
            {
                var g = glyphs[end];
                if (g.IsNewline) { forced = true; break; }
                if (maxWidth is { } max && width + g.Advance > max + 0.01f && end > start && !g.IsSpace)
                {
                    if (lastBreak >= start) end = lastBreak + 1;
                    break;
                }
                width += g.Advance;
                if (g.BreakAfter) lastBreak = end;
                end++;
            }
            lines.Add(Build(glyphs, start, end));
            if (end >= glyphs.Count && !forced) break;
            start = forced ? end + 1 : end;
            if (start == glyphs.Count && !forced) break;
        }
        return lines;
    }

    private static TextLine Build(List<Glyph> glyphs, int start, int end)
    {
        // Spaces at the end of a wrapped line take no room.
        var last = end;
        while (last > start && glyphs[last - 1].IsSpace) last--;
        var runs = new List<(TextRun, float)>();
        var x = 0f;
        var sb = new StringBuilder();
        var runX = 0f;
        Platform.Color32? color = null;
        for (var i = start; i < last; i++)
        {
            var g = glyphs[i];
            if (color != g.Color && sb.Length > 0)
            {
                runs.Add((new TextRun(sb.ToString(), color!.Value), runX));
                sb.Clear();
            }
            if (sb.Length == 0) { runX = x; color = g.Color; }
            sb.Append(g.Text);
            x += g.Advance;
        }
        if (sb.Length > 0) runs.Add((new TextRun(sb.ToString(), color!.Value), runX));
        return new TextLine(runs, x);
    }
}
