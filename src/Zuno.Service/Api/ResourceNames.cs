using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.WebUtilities;

namespace Zuno.Service.Api;

/// <summary>Random, unguessable names of settings files and record files, and the check of names in requests.</summary>
internal static partial class ResourceNames
{
    public const string RecordSuffix = ".json";

    public static string NewSettingFile() => WebEncoders.Base64UrlEncode(RandomNumberGenerator.GetBytes(16));

    /// <summary>The random part of a record file name; the store adds the record's id.</summary>
    public static string NewRecordSecret() => NewSettingFile();

    public static bool IsSettingFile(string name) => Token().IsMatch(name);

    public static bool IsRecordFile(string name) =>
        Token().IsMatch(name.EndsWith(RecordSuffix, StringComparison.Ordinal) ? name[..^RecordSuffix.Length] : name);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Token();
}
