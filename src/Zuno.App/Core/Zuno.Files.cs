using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;

namespace Zuno.App;

// Private files and packed content. None of these fail towards their callers: a missing file reads as "",
// a missing picture as none, a missing recording as the dummy clip.
public static partial class Zuno
{
    internal static Runtime Host => Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread");

    /// <summary>Content of a private file, or "" when it cannot be read; a missing one is created empty.</summary>
    public static string ReadFile(string filename)
    {
        var folder = Host.UserFiles;
        LogInfo("Start Reading" + folder.Path + "/" + filename);
        try
        {
            if (folder.ReadText(filename) is { } text)
            {
                LogInfo("Success reading " + filename);
                return text;
            }
        }
        catch (Exception e) when (IsFileFault(e))
        {
            LogWarning(filename + ": " + e.Message);
        }
        LogInfo("No File " + filename + " , create and return empty string");
        CreateIfMissing(filename);
        return "";
    }

    private static bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException;

    /// <summary>Makes sure the private file exists, creating it empty.</summary>
    public static void ReadFile(string filename, bool checkOnly)
    {
        var folder = Host.UserFiles;
        LogInfo("Start Reading" + folder.Path + "/" + filename);
        if (UserFolder.IsValidName(filename) && folder.Exists(filename))
        {
            LogInfo("Success reading");
            return;
        }
        LogInfo("No File, create and return empty string");
        CreateIfMissing(filename);
    }

    public static void WriteFile(string filename, string text)
    {
        try
        {
            Host.UserFiles.WriteText(filename, text);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            LogError("Cannot write " + filename + ": " + e.Message);
        }
    }

    public static void ResetFile(string filename) => WriteFile(filename, "");

    // A failed read never overwrites a file that is there.
    private static void CreateIfMissing(string filename)
    {
        if (UserFolder.IsValidName(filename) && !Host.UserFiles.Exists(filename)) WriteFile(filename, "");
    }

    /// <summary>
    /// A packed text file (name lower-cased, then "." + ext). With deleteNewRow every tab, line feed and
    /// carriage return becomes replaceNewRow. A missing file is logged and reads as "".
    /// </summary>
    public static string ReadOnlyFile(string filename, string ext, bool deleteNewRow, string replaceNewRow)
    {
        var file = filename.ToLowerInvariant() + "." + ext;
        var path = PackedDataPath(file);
        LogInfo("I read " + (path ?? file));
        if (path == null)
        {
            // Every table ships with the app; a missing one reads as no rows rather than stopping the login.
            LogError("No packed file " + file);
            return "";
        }
        var text = File.ReadAllText(path);
        return deleteNewRow ? StripLineBreaks(text, replaceNewRow) : text;
    }

    /// <summary>Full path of a packed data file, or null when there is none.</summary>
    internal static string? PackedDataPath(string file) => Host.Resources.DataFile(file);

    internal static string StripLineBreaks(string text, string replacement) =>
        text.Replace("\t", replacement).Replace("\n", replacement).Replace("\r", replacement);

    /// <summary>The sprite named item in the sheet at path; none when the sheet or the name is missing.</summary>
    public static Sprite? FindPackSprite(string path, string item) =>
        Host.Resources.LoadSpriteSheet(path)?[item];

    /// <summary>The first sprite named item over the sheets, in list order.</summary>
    public static Sprite? FindPackSprite(IEnumerable<string> path, string item) =>
        path.Select(p => FindPackSprite(p, item)).FirstOrDefault(s => s != null);

    /// <summary>
    /// One clip per name, in order, from folder (or the pair's syllable folder when folder is "");
    /// a missing recording is logged and replaced by "sound/dummy".
    /// </summary>
    public static List<AudioClip?> SetAudios(IEnumerable<string> input, string folder) =>
        input.Select(name => SetAudios(name, folder)).ToList();

    public static AudioClip? SetAudios(string input, string folder)
    {
        if (folder == "")
            folder = selPronLang == PronLang.CantoneseTradChinese ? "pronoun_cantonese" : "pronoun_putonghua";
        var clip = Host.Resources.LoadClip(folder + "/" + input);
        if (clip != null) return clip;
        LogError(input + " not found");
        return Host.Resources.LoadClip("sound/dummy");
    }
}
