using Zuno.Toolkit.Core;

namespace Zuno.App.Shell.Widgets;

/// <summary>Rocks its object from side to side for a moment: a locked thing answering a tap.</summary>
public sealed class Wiggle : Component
{
    /// <summary>Frames a wiggle lasts (0.4 s at 30 frames per second).</summary>
    public const int Frames = 12;

    public const float Degrees = 14;

    /// <summary>Frames left of the wiggle under way.</summary>
    public int left;

    public void Begin() => left = Frames;

    protected override void Update()
    {
        if (left <= 0) return;
        left--;
        transform.rotation = left == 0 ? 0 : Degrees * MathF.Sin(left * MathF.PI / 3);
    }
}
