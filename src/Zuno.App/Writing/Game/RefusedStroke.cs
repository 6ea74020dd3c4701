using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.World;

namespace Zuno.App.Writing.Game;

/// <summary>
/// A refused stroke's line turns red and fades out over a few frames instead of vanishing, so the child sees that
/// this stroke was not taken. It is no stroke any more: untagged and renamed, undo and erase pass it by.
/// </summary>
public sealed class RefusedStroke : Component
{
    public const string Name = "refusedLine";

    /// <summary>Frames the red line takes to fade out (two thirds of a second at 30 frames per second).</summary>
    public const int Frames = 20;

    public static readonly Color32 Red = new(235, 77, 75);

    public int age;

    private LineRenderer _line = null!;

    /// <summary>Hands the line over to fade out; it destroys itself when it has.</summary>
    public static void FadeOut(GameObject line)
    {
        line.tag = "Untagged";
        line.name = Name;
        var refused = line.AddComponent<RefusedStroke>();
        refused._line = line.GetComponent<LineRenderer>()!;
        refused.Apply();
    }

    protected override void Update()
    {
        if (++age >= Frames) gameObject.Destroy();
        else Apply();
    }

    private void Apply() => _line.color = Red.WithAlpha(1f - (float)age / Frames);
}
