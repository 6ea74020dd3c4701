namespace Zuno.Toolkit.Resources;

/// <summary>Protected storage for secrets (such as a remembered password), by key.</summary>
public interface ICredentialStore
{
    /// <summary>False where no protected storage exists; then nothing is stored.</summary>
    bool IsAvailable { get; }

    /// <summary>The stored secret, or null.</summary>
    string? Get(string key);

    /// <summary>Stores the secret; false when it could not be stored securely (and nothing was written).</summary>
    bool Set(string key, string secret);

    /// <summary>Removes the secret; true when the store no longer holds it.</summary>
    bool Delete(string key);
}
