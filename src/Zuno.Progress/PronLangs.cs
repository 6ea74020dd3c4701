using Zuno.Protocol;

namespace Zuno.Progress;

/// <summary>The two pronunciation and script pairs by their wire names.</summary>
public static class PronLangs
{
    public static readonly string Putonghua = WireNames.PronLangs[0];
    public static readonly string Cantonese = WireNames.PronLangs[1];

    /// <summary>The pair's own spelling of a record's pair (records are read without regard to case), or null.</summary>
    public static string? Canonical(string value) => WireNames.Canonical(WireNames.PronLangs, value);
}
