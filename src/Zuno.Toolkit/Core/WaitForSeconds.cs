namespace Zuno.Toolkit.Core;

/// <summary>Resumes on the first frame whose game time is at least the given seconds later.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}
