using System.Globalization;
using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Speech;

namespace Zuno.ContentBuilder.Recordings;

/// <summary>Speech and sound through espeak-ng and sox. sox runs with -R (fixed random seed) so its OGG streams get the same serial number on every run.</summary>
public static class Audio
{
    public const string Rate = "22050";

    /// <summary>Where every speech clip and effect sits (gated RMS, see <see cref="Loudness"/>); music sits <see cref="MusicBelowSpeech"/> under it.</summary>
    public const double SpeechLevelDb = -20;
    public const double MusicBelowSpeech = 12;
    private const double PeakLimit = 0.97;

    private static string S(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Speaks text with an espeak-ng voice (from the data folder given, when given) into a WAV file.</summary>
    public static void Speak(string voice, string text, int wordsPerMinute, string wavPath, string? dataPath = null) =>
        Tool.Run("espeak-ng", [.. dataPath == null ? Array.Empty<string>() : ["--path=" + dataPath],
            "-v", voice, "-s", wordsPerMinute.ToString(CultureInfo.InvariantCulture), "-w", wavPath, text]);

    /// <summary>Any clip sox reads, as mono 16-bit WAV at the content's rate with leading and trailing silence cut.</summary>
    public static void Trim(string input, string wavPath) =>
        Tool.Run("sox", ["-R", input, "-r", Rate, "-c", "1", "-b", "16", wavPath,
            "silence", "1", "0.01", "1%", "reverse", "silence", "1", "0.01", "1%", "reverse"]);

    /// <summary>Keeps a clip's first seconds and fades them out over their last part.</summary>
    public static void KeepUntil(string wavPath, string outPath, double seconds, double fadeOut) =>
        Tool.Run("sox", ["-R", wavPath, outPath, "trim", "0", S(seconds), "fade", "h", "0", S(seconds), S(fadeOut)]);

    /// <summary>Short fades at both ends, so a clip starts and stops without a click.</summary>
    public static void CleanEdges(string wavPath, string outPath) =>
        Tool.Run("sox", ["-R", wavPath, outPath, "fade", "q", "0.01", "-0", "0.03"]);

    /// <summary>Encodes a WAV as mono OGG Vorbis with its gain set so its loudness is <paramref name="levelDb"/>, then pads it.</summary>
    public static void EncodeAtLevel(string wavPath, string oggPath, double levelDb, params string[] after)
    {
        var (samples, rate) = WavFile.Read(wavPath);
        var gain = levelDb - Loudness.LevelDb(samples, rate);
        var peak = samples.Max(Math.Abs);
        // A clip that would clip at that gain is kept just under full scale instead (the level test shows it).
        if (peak > 0) gain = Math.Min(gain, 20 * Math.Log10(PeakLimit / peak));
        Directory.CreateDirectory(Path.GetDirectoryName(oggPath)!);
        Tool.Run("sox", ["-R", wavPath, "-C", "3", oggPath, "vol", S(gain) + "dB", .. after]);
    }

    /// <summary>A speech clip: trimmed input, clean edges, speech level, a little silence around it.</summary>
    public static void EncodeSpeech(string trimmedWav, string oggPath, ScratchDir scratch)
    {
        var edged = scratch.File(Guid.NewGuid().ToString("N") + ".wav");
        CleanEdges(trimmedWav, edged);
        EncodeAtLevel(edged, oggPath, SpeechLevelDb, "pad", "0.03", "0.05");
        File.Delete(edged);
    }

    public static double Duration(string path) =>
        double.Parse(Tool.Run("soxi", ["-D", path]).Trim(), CultureInfo.InvariantCulture);

    /// <summary>Synthesises one piece: sox's synth arguments, then effects, into a WAV.</summary>
    public static void Synth(string wavPath, IEnumerable<string> synthArgs) =>
        Tool.Run("sox", ["-R", "-n", "-r", Rate, "-c", "1", "-b", "16", wavPath, "synth", .. synthArgs]);

    /// <summary>Joins WAV pieces one after another into a WAV.</summary>
    public static void Concat(IReadOnlyList<string> wavs, string wavPath) =>
        Tool.Run("sox", ["-R", .. wavs, "-b", "16", wavPath]);

    /// <summary>Mixes WAV pieces on top of each other into a WAV.</summary>
    public static void Mix(IReadOnlyList<string> wavs, string wavPath, params string[] effects) =>
        Tool.Run("sox", ["-R", "-m", .. wavs, "-b", "16", wavPath, .. effects]);
}
