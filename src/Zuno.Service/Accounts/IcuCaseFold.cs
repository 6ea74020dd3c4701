using System.Runtime.InteropServices;

namespace Zuno.Service.Accounts;

/// <summary>
/// ICU's NFKC_Casefold (compatibility normalisation, case folding, default-ignorables removed), called in the
/// system's ICU library directly: the programs run in .NET's invariant globalization mode, whose own
/// normalisation leaves anything beyond ASCII as it is.
/// </summary>
internal static unsafe class IcuCaseFold
{
    private static readonly Lazy<Functions> Icu = new(Load);

    public static string Apply(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }
        var icu = Icu.Value;
        // A fold seldom grows a text much; one retry with the length ICU asks for covers the rest.
        var capacity = text.Length * 2 + 16;
        while (true)
        {
            var buffer = new char[capacity];
            var error = 0;
            int length;
            fixed (char* src = text)
            fixed (char* dest = buffer)
            {
                length = icu.Normalize(icu.Instance, src, text.Length, dest, capacity, &error);
            }
            if (error == BufferOverflow)
            {
                capacity = length;
                continue;
            }
            if (error > 0)
            {
                throw new InvalidOperationException($"ICU could not fold a user name (error {error})");
            }
            return new string(buffer, 0, length);
        }
    }

    private const int BufferOverflow = 15;

    private sealed class Functions(nint instance, nint normalize)
    {
        public nint Instance { get; } = instance;

        public delegate* unmanaged<nint, char*, int, char*, int, int*, int> Normalize { get; } =
            (delegate* unmanaged<nint, char*, int, char*, int, int*, int>)normalize;
    }

    private static Functions Load()
    {
        foreach (var (library, suffix) in Candidates())
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }
            if (NativeLibrary.TryGetExport(handle, "unorm2_getNFKCCasefoldInstance" + suffix, out var get)
                && NativeLibrary.TryGetExport(handle, "unorm2_normalize" + suffix, out var normalize))
            {
                var error = 0;
                var instance = ((delegate* unmanaged<int*, nint>)get)(&error);
                if (error <= 0 && instance != 0)
                {
                    return new Functions(instance, normalize);
                }
            }
            NativeLibrary.Free(handle);
        }
        throw new InvalidOperationException("the service needs the ICU library (libicuuc) to compare user names; on Debian or Ubuntu install libicu (e.g. sudo apt-get install libicu72)");
    }

    // Linux names the library and its functions by ICU's major version.
    private static IEnumerable<(string Library, string Suffix)> Candidates()
    {
        for (var version = 90; version >= 50; version--)
        {
            yield return ($"libicuuc.so.{version}", $"_{version}");
        }
        yield return ("libicuuc.so", "");
        yield return ("icuuc", "");
        // Windows 10 and later ship icu.dll; macOS ships ICU as libicucore, both with plain names.
        yield return ("icu", "");
        yield return ("/usr/lib/libicucore.dylib", "");
    }
}
