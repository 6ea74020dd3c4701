namespace Zuno.Toolkit.Core;

/// <summary>Resumes on the first frame whose real time is at least the given seconds later (ignores time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}
