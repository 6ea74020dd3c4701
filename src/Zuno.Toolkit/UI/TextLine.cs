namespace Zuno.Toolkit.UI;

/// <summary>One laid-out line: its coloured runs with their x offsets (in text units) and its width.</summary>
public sealed record TextLine(IReadOnlyList<(TextRun Run, float X)> Runs, float Width)
{
    public string Text => string.Concat(Runs.Select(r => r.Run.Text));
}
