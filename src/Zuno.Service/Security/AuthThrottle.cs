using Zuno.Service.Storage;

namespace Zuno.Service.Security;

/// <summary>
/// The budgets of login, registration and address checks: one per client address, and one per account
/// address (the e-mail in the form) so guessing one account's password from many clients is slowed down as
/// well. The buckets live in the store, so every instance over it draws from the same ones, and are keyed by
/// a fixed-size hash, so what anyone types costs no memory.
/// </summary>
public sealed class AuthThrottle(IZunoStore store, AuthLimits limits, TimeProvider clock)
{
    public Task<bool> TryAcquireClientAsync(string clientAddress, CancellationToken ct) =>
        store.TryTakeAsync(ThrottleKey.For("client", clientAddress), limits.PerClient(), 1, clock.GetUtcNow(), ct);

    /// <summary>Takes one attempt for the account address (as folded: every spelling of it shares one budget); false when its budget is used up.</summary>
    public Task<bool> TryAcquireAsync(string address, CancellationToken ct) =>
        store.TryTakeAsync(ThrottleKey.Address(address), limits.PerAddress(), 1, clock.GetUtcNow(), ct);
}
