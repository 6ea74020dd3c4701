using System.Threading.RateLimiting;

namespace Zuno.Service.Security;

/// <summary>
/// Throttles login, registration and address checks per account address (the e-mail in the form), on top of
/// the per-client limit the rate-limiting middleware applies, so guessing one account's password from many
/// clients is slowed down as well.
/// </summary>
public sealed class AuthThrottle(AuthLimits limits) : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(address =>
        RateLimitPartition.GetTokenBucketLimiter(address, _ => limits.PerAddress()));

    /// <summary>Takes one attempt for the address; false when its budget is used up.</summary>
    public bool TryAcquire(string address)
    {
        using var lease = limiter.AttemptAcquire(address.ToUpperInvariant());
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
