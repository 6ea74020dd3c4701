using System.Numerics;
using System.Text;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

namespace Zuno.Desktop.Tests;

/// <summary>One line of text as a frame draws it: where its line box starts and each character's cell, by the font's advances.</summary>
internal sealed class DrawnText
{
    private readonly FontMetrics _metrics;

    private DrawnText(string text, Vector2 topLeft, float size, FontMetrics metrics)
    {
        Text = text;
        TopLeft = topLeft;
        Size = size;
        _metrics = metrics;
    }

    public string Text { get; }
    public Vector2 TopLeft { get; }
    /// <summary>The font size in window pixels: one em.</summary>
    public float Size { get; }

    /// <summary>The line box in window pixels: the text's advance wide, one line high.</summary>
    public RectF Box => new(TopLeft.X, TopLeft.Y, _metrics.Measure(Text, Size), Size * _metrics.LineHeightEm);

    /// <summary>Half an em right of the line, one line high: blank page where the line ends.</summary>
    public RectF RightMargin
    {
        get
        {
            var box = Box;
            return new RectF(box.Right + 2, box.Y, Size / 2, box.Height);
        }
    }

    /// <summary>The cells of the characters from index <paramref name="from"/> up to <paramref name="to"/>, one line high.</summary>
    public RectF Span(int from, int to)
    {
        var box = Box;
        var left = TopLeft.X + _metrics.Measure(Text[..from], Size);
        return new RectF(left, box.Y, TopLeft.X + _metrics.Measure(Text[..to], Size) - left, box.Height);
    }

    /// <summary>The one text command of the frame that draws exactly this line.</summary>
    public static DrawnText Find(IReadOnlyList<DrawCommand> frame, string text)
    {
        var command = Assert.Single(frame, c => c.Kind == DrawKind.Text && c.Text == text);
        return new DrawnText(text, command.Position, command.Size, FontMetrics.For(command.Font));
    }

    /// <summary>The cells of the Chinese characters: each one's advance wide, the line box high.</summary>
    public IEnumerable<(Rune Character, RectF Cell)> HanCells()
    {
        var box = Box;
        var x = TopLeft.X;
        foreach (var rune in Text.EnumerateRunes())
        {
            var advance = _metrics.AdvanceEm(rune.Value) * Size;
            if (IsHan(rune)) yield return (rune, new RectF(x, box.Y, advance, box.Height));
            x += advance;
        }
    }

    private static bool IsHan(Rune r) => r.Value is (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF);
}
