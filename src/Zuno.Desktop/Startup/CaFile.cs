using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Zuno.Desktop.Startup;

/// <summary>Reads <c>--ca-file</c>: the PEM certificates of authorities trusted besides the system's store (a school's own).</summary>
public static class CaFile
{
    /// <summary>The file's certificates; throws <see cref="FormatException"/> with a message fit for the user.</summary>
    public static X509Certificate2Collection Load(string path)
    {
        var full = Path.GetFullPath(path);
        var certificates = new X509Certificate2Collection();
        try
        {
            certificates.ImportFromPemFile(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"--ca-file: cannot read '{full}': {e.Message}");
        }
        catch (CryptographicException e)
        {
            throw new FormatException($"--ca-file: '{full}' holds a certificate that cannot be read: {e.Message}");
        }
        if (certificates.Count == 0)
            throw new FormatException($"--ca-file: '{full}' holds no PEM certificate (\"-----BEGIN CERTIFICATE-----\")");
        return certificates;
    }
}
