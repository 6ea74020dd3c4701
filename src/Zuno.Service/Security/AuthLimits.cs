using System.Threading.RateLimiting;

namespace Zuno.Service.Security;

/// <summary>
/// Budgets of the authentication endpoints as token buckets: a burst, then a steady refill. The defaults let
/// a whole class behind one school address log in at once, and stop password guessing on one account after a
/// few dozen tries.
/// </summary>
public sealed class AuthLimits
{
    public int ClientBurst { get; set; } = 60;
    public int ClientPerMinute { get; set; } = 60;
    public int AddressBurst { get; set; } = 10;
    public int AddressPerMinute { get; set; } = 2;

    public TokenBucketRateLimiterOptions PerClient() => Bucket(ClientBurst, ClientPerMinute);

    public TokenBucketRateLimiterOptions PerAddress() => Bucket(AddressBurst, AddressPerMinute);

    private static TokenBucketRateLimiterOptions Bucket(int burst, int perMinute) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, perMinute),
        ReplenishmentPeriod = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
