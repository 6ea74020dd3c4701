using System.Globalization;
using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Recordings;

/// <summary>Speech and sound through espeak-ng and sox. sox runs with -R (fixed random seed) so its OGG streams get the same serial number on every run.</summary>
public static class Audio
{
    public const string Rate = "22050";

    /// <summary>Speaks text with an espeak-ng voice into a WAV file.</summary>
    public static void Speak(string voice, string text, int wordsPerMinute, string wavPath) =>
        Tool.Run("espeak-ng", ["-v", voice, "-s", wordsPerMinute.ToString(CultureInfo.InvariantCulture), "-w", wavPath, text]);

    /// <summary>Trims leading and trailing silence, normalises, and encodes mono OGG Vorbis.</summary>
    public static void EncodeTrimmed(string wavPath, string oggPath, params string[] extraEffects)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(oggPath)!);
        Tool.Run("sox", ["-R", wavPath, "-r", Rate, "-c", "1", "-C", "3", oggPath,
            "silence", "1", "0.01", "1%", "reverse", "silence", "1", "0.01", "1%", "reverse",
            .. extraEffects, "norm", "-1", "pad", "0.03", "0.05"]);
    }

    public static double Duration(string path) =>
        double.Parse(Tool.Run("soxi", ["-D", path]).Trim(), CultureInfo.InvariantCulture);

    /// <summary>Synthesises one piece: sox's synth arguments, then effects, into a WAV.</summary>
    public static void Synth(string wavPath, IEnumerable<string> synthArgs) =>
        Tool.Run("sox", ["-R", "-n", "-r", Rate, "-c", "1", "-b", "16", wavPath, "synth", .. synthArgs]);

    /// <summary>Joins WAV pieces one after another and encodes them as OGG.</summary>
    public static void Concat(IReadOnlyList<string> wavs, string oggPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(oggPath)!);
        Tool.Run("sox", ["-R", .. wavs, "-C", "3", oggPath, "norm", "-3"]);
    }

    /// <summary>Mixes WAV pieces on top of each other and encodes them as OGG.</summary>
    public static void Mix(IReadOnlyList<string> wavs, string oggPath, params string[] effects)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(oggPath)!);
        Tool.Run("sox", ["-R", "-m", .. wavs, "-C", "3", oggPath, .. effects, "norm", "-3"]);
    }
}
