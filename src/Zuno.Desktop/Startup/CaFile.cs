using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Zuno.Desktop.Startup;

/// <summary>Reads <c>--ca-file</c>: the certificates of authorities trusted besides the system's store (a school's own).</summary>
public static class CaFile
{
    private const string PemMark = "-----BEGIN CERTIFICATE-----";

    /// <summary>
    /// Every certificate of a PEM file, or the one certificate of a DER file; throws <see cref="FormatException"/>
    /// with a message fit for the user.
    /// </summary>
    public static X509Certificate2Collection Load(string path)
    {
        var full = Path.GetFullPath(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FormatException($"--ca-file: '{full}' does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"--ca-file: cannot read '{full}': {e.Message}");
        }
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        if (!text.Contains(PemMark, StringComparison.Ordinal))
        {
            try
            {
                return [X509CertificateLoader.LoadCertificate(bytes)];
            }
            catch (CryptographicException)
            {
                throw new FormatException($"--ca-file: '{full}' holds no certificate (PEM \"{PemMark}\", or DER)");
            }
        }
        var certificates = new X509Certificate2Collection();
        try
        {
            certificates.ImportFromPem(text);
        }
        catch (CryptographicException e)
        {
            throw new FormatException($"--ca-file: '{full}' holds a certificate that cannot be read: {e.Message}");
        }
        // The reader skips a block whose text does not decode.
        return certificates.Count > 0 ? certificates : throw new FormatException($"--ca-file: '{full}' holds a certificate that cannot be read");
    }
}
