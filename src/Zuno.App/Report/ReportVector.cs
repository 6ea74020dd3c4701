using System.Numerics;
using Zuno.Progress;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Report;

/// <summary>One axis of the radar diagram: its marker "point" slides along the axis' own x direction, to its width at full score.</summary>
public sealed class ReportVector : Component
{
    // Placed by the layout: the axis element and its child "point".
    public RectTransform rt = null!;
    public RectTransform point = null!;

    public void DisplayMarks(int corr, int total) =>
        point.anchoredPosition = new Vector2(Fractions.Of(corr, total) * rt.sizeDelta.X, 0);
}
