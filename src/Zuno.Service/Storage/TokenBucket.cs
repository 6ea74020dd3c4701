namespace Zuno.Service.Storage;

/// <summary>A token bucket: up to <paramref name="Burst"/> tokens, refilled at <paramref name="PerMinute"/>.</summary>
public readonly record struct TokenBucket(double Burst, double PerMinute)
{
    public double PerMillisecond => Math.Max(PerMinute, 1e-6) / 60_000;
}
