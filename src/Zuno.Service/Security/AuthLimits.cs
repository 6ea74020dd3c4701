using Zuno.Service.Storage;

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

    public TokenBucket PerClient() => new(Math.Max(1, ClientBurst), Math.Max(1, ClientPerMinute));

    public TokenBucket PerAddress() => new(Math.Max(1, AddressBurst), Math.Max(1, AddressPerMinute));
}
