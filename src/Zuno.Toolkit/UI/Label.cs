using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

namespace Zuno.Toolkit.UI;

/// <summary>
/// Text in the object's rectangle: font, size (page units), colour, 9-way alignment, wrapping, vertical
/// overflow, line spacing and colour markup. Text is drawn upright (rotation moves it, but does not turn it). With
/// <see cref="minFontSize"/> set, text that does not fit its rectangle is drawn smaller, down to that size.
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
    /// <summary>Wrapping may also break between Chinese characters; off, only at spaces (a list of words keeps each whole).</summary>
    public bool breakBetweenCjk { get; set; } = true;
    /// <summary>Let lines below the rectangle show; otherwise they are dropped.</summary>
    public bool overflowVertical { get; set; }
    public float lineSpacing { get; set; } = 1f;
    public bool richText { get; set; } = true;

    /// <summary>The smallest size text that does not fit may shrink to; 0: it keeps <see cref="fontSize"/>.</summary>
    public float minFontSize { get; set; }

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

    public float LineHeight => LineHeightAt(fontSize);

    private float LineHeightAt(float size) => size * Metrics.LineHeightEm * lineSpacing;

    /// <summary>Lines as last laid out, redone only when something that shapes them changed.</summary>
    private List<TextLine> CachedLines(float? maxWidth, float size)
    {
        var key = (_text, size, maxWidth, color, richText, EffectiveFont?.Path, Tint, breakBetweenCjk);
        if (_cache is { } c && c.Key.Equals(key)) return c.Lines;
        var lines = Lines(maxWidth, size);
        _cache = (key, lines);
        return lines;
    }

    private ((string, float, float?, Color32, bool, string?, Color32, bool) Key, List<TextLine> Lines)? _cache;

    public List<TextLine> Lines(float? maxWidth) => Lines(maxWidth, fontSize);

    private List<TextLine> Lines(float? maxWidth, float size) =>
        TextLayout.Lay(richText ? RichText.Parse(_text, color) : [new TextRun(_text, color)], Metrics, size, maxWidth, breakBetweenCjk);

    /// <summary>True when the text at <paramref name="size"/> shows whole in the rectangle.</summary>
    private bool FitsAt(float size, RectF r)
    {
        var lines = Lines(wrap ? r.Width : null, size);
        // As drawn: a line runs past the sides, or lines below the first are dropped.
        return lines.All(l => l.Width <= r.Width + 0.5f)
            && (overflowVertical || lines.Count == 1 || lines.Count * LineHeightAt(size) <= r.Height + 0.5f);
    }

    private ((string, float, float, RectF, bool, string?, bool, bool, float, bool) Key, float Size)? _fitted;

    /// <summary>The size the text is drawn at in rectangle <paramref name="r"/>: <see cref="fontSize"/>, or smaller down to <see cref="minFontSize"/> until it fits.</summary>
    private float SizeIn(RectF r)
    {
        if (minFontSize <= 0 || minFontSize >= fontSize || _text.Length == 0) return fontSize;
        // Everything the fit test reads, so a change to any of them fits the text again.
        var key = (_text, fontSize, minFontSize, r, wrap, EffectiveFont?.Path, richText, breakBetweenCjk, lineSpacing, overflowVertical);
        if (_fitted is { } f && f.Key.Equals(key)) return f.Size;
        var size = fontSize;
        while (size > minFontSize && !FitsAt(size, r)) size = Math.Max(minFontSize, size * 0.94f);
        _fitted = (key, size);
        return size;
    }

    /// <summary>True when the text does not fit its rectangle even at the smallest size it may take: lines are cut or run past it.</summary>
    public bool Overflows
    {
        get
        {
            var r = rectTransform.rect;
            return _text.Length > 0 && !FitsAt(SizeIn(r), r);
        }
    }

    internal override void Draw(UiDrawContext context)
    {
        if (_text.Length == 0 || EffectiveFont is not { } f) return;
        var toScreen = context.ToScreen;
        var pixels = SizeIn(context.Rect) * UiDrawContext.ScaleOf(toScreen);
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
        var lines = CachedLines(wrap ? r.Width : null, SizeIn(r));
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
        var size = SizeIn(r);
        var lines = CachedLines(wrap ? r.Width : null, size);
        var lineHeight = LineHeightAt(size);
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
