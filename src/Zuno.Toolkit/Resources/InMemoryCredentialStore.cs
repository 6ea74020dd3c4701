namespace Zuno.Toolkit.Resources;

/// <summary>A store kept in memory, for tests; <see cref="IsAvailable"/> can be switched off to act as a machine without a keyring.</summary>
public sealed class InMemoryCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> _secrets = new(StringComparer.Ordinal);

    public bool IsAvailable { get; set; } = true;

    public string? Get(string key) => IsAvailable ? _secrets.GetValueOrDefault(key) : null;

    public bool Set(string key, string secret)
    {
        if (!IsAvailable) return false;
        _secrets[key] = secret;
        return true;
    }

    public bool Delete(string key)
    {
        if (!IsAvailable) return false;
        _secrets.Remove(key);
        return true;
    }
}
