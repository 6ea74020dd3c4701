namespace Zuno.Toolkit.Core;

/// <summary>
/// The runtime's clocks, advanced once per frame. Values are kept as doubles and the virtual clock
/// counts whole frames, so "0.5 s" lands exactly on frame 15 at 30 frames per second.
/// </summary>
public sealed class GameClock
{
    public const double VirtualFrameSeconds = 1.0 / 30.0;
    public const double FixedStepSeconds = 1.0 / 50.0;
    public const double MaxGameDelta = 0.25;

    private long _virtualFrames;

    internal GameClock(bool virtualClock) => IsVirtual = virtualClock;

    /// <summary>True in tests: every frame advances exactly 1/30 s whatever the host says.</summary>
    public bool IsVirtual { get; }

    /// <summary>Seconds of real time since the runtime started (virtual in tests).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Game time: real time scaled by <see cref="TimeScale"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Game time since the current scene was loaded.</summary>
    public double TimeSinceLevelLoad => Time - LevelLoadTime;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => (float)FixedStepSeconds;
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time at which the current fixed step runs (valid inside fixed calls).</summary>
    public double FixedTime { get; internal set; }

    internal double LevelLoadTime { get; set; }

    internal void Advance(float? realDelta)
    {
        double delta;
        if (IsVirtual)
        {
            _virtualFrames++;
            var now = _virtualFrames * VirtualFrameSeconds;
            delta = now - RealtimeSinceStartup;
            RealtimeSinceStartup = now;
        }
        else
        {
            delta = Math.Max(0, realDelta ?? VirtualFrameSeconds);
            RealtimeSinceStartup += delta;
        }
        // Real time stays true; a stalled host (debugger, window drag) must not make the game jump by seconds.
        var scaled = Math.Min(delta, MaxGameDelta) * Math.Max(0, TimeScale);
        Time += scaled;
        UnscaledDeltaTime = (float)Math.Min(delta, MaxGameDelta);
        DeltaTime = (float)scaled;
        FrameCount++;
    }
}
