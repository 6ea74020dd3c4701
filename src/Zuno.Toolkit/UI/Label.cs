using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

namespace Zuno.Toolkit.UI;

/// <summary>
/// Text in the object's rectangle: font, size (page units), colour, 9-way alignment, wrapping, vertical
/// overflow, line spacing and colour markup. Text is drawn upright (rotation moves it, but does not turn it).
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";

    public string text { get => _text; set => _text = value ?? ""; }
    public FontRef? font { get; set; }
    public float fontSize { get; set; } = 48f;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Wrap lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool wrap { get; set; } = true;
    /// <summary>Let lines below the rectangle show; otherwise they are dropped.</summary>
    public bool overflowVertical { get; set; }
    public float lineSpacing { get; set; } = 1f;
    public bool richText { get; set; } = true;

    /// <summary>Labels start dark grey (readable on the usual light panels) and let taps through.</summary>
    public Label()
    {
        raycastTarget = false;
        color = new Color32(50, 50, 50);
    }

    /// <summary>The font used: own, else the runtime's default.</summary>
    public FontRef? EffectiveFont => font ?? runtime.DefaultFont;

    public FontMetrics Metrics => FontMetrics.For(EffectiveFont);

    /// <summary>Width of the text on one line, markup removed, in page units.</summary>
    public float preferredWidth => Lines(null).Select(l => l.Width).DefaultIfEmpty(0).Max();

    public float preferredHeight => Lines(wrap ? rectTransform.rect.Width : null).Count * LineHeight;

    public float LineHeight => fontSize * Metrics.LineHeightEm * lineSpacing;

    /// <summary>Lines as last laid out, redone only when something that shapes them changed.</summary>
    private List<TextLine> CachedLines(float? maxWidth)
    {
        var key = (_text, fontSize, maxWidth, color, richText, EffectiveFont?.Path, Tint);
        if (_cache is { } c && c.Key.Equals(key)) return c.Lines;
        var lines = Lines(maxWidth);
        _cache = (key, lines);
        return lines;
    }

    private ((string, float, float?, Color32, bool, string?, Color32) Key, List<TextLine> Lines)? _cache;

    public List<TextLine> Lines(float? maxWidth) =>
        TextLayout.Lay(richText ? RichText.Parse(_text, color) : [new TextRun(_text, color)], Metrics, fontSize, maxWidth);

    internal override void Draw(UiDrawContext context)
    {
        if (_text.Length == 0 || EffectiveFont is not { } f) return;
        var toScreen = context.ToScreen;
        var pixels = fontSize * UiDrawContext.ScaleOf(toScreen);
        if (pixels < 0.5f) return;
        var placed = Placed(context.Rect);
        for (var i = 0; i < placed.Length; i++)
            context.List.Text(f, placed[i].Run.Text, Vector2.Transform(placed[i].TopLeft, toScreen), pixels, Multiply(placed[i].Run.Color, Tint));
    }

    private ((RectF, TextAnchor, bool, float) Key, (TextRun Run, Vector2 TopLeft)[] Runs)? _placed;

    /// <summary>The placed runs, recomputed when the rectangle, alignment or text changed.</summary>
    private (TextRun Run, Vector2 TopLeft)[] Placed(RectF r)
    {
        var key = (r, alignment, overflowVertical, lineSpacing);
        var lines = CachedLines(wrap ? r.Width : null);
        if (_placed is { } p && p.Key == key && _placedLines == lines) return p.Runs;
        var runs = Place(r).ToArray();
        _placed = (key, runs);
        _placedLines = lines;
        return runs;
    }

    private List<TextLine>? _placedLines;

    /// <summary>Each run with the local position of the top-left of its line box.</summary>
    internal IEnumerable<(TextRun Run, Vector2 TopLeft)> Place(RectF r)
    {
        var lines = CachedLines(wrap ? r.Width : null);
        var lineHeight = LineHeight;
        var total = lines.Count * lineHeight;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => r.Y + r.Height,
            1 => r.Y + (r.Height + total) / 2,
            _ => r.Y + total,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var lineTop = top - i * lineHeight;
            if (!overflowVertical && lineTop - lineHeight < r.Y - 0.5f && i > 0) yield break;
            var line = lines[i];
            var left = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) / 2,
                _ => r.X + r.Width - line.Width,
            };
            foreach (var (run, x) in line.Runs)
                yield return (run, new Vector2(left + x, lineTop));
        }
    }
}
