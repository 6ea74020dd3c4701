using System.Globalization;
using Xunit.Abstractions;
using Zuno.ContentBuilder.Recordings;
using Zuno.ContentBuilder.Speech;

namespace Zuno.Content.Tests;

/// <summary>The syllable voice: tones far enough apart for a young ear, and clips that start and stop without a click.</summary>
public sealed class VoiceTests(ITestOutputHelper output)
{
    /// <summary>The contrasts of the earlier low, narrow voice (same tracker and measures); every one must at least double.</summary>
    private static readonly Dictionary<string, Dictionary<string, double>> Before = new()
    {
        [RecordingCodes.PutonghuaFolder] = new()
        {
            ["tone 1 above tone 3's low"] = 3.48, ["tone 2 rise"] = 1.80, ["tone 3 dip"] = 0.64, ["tone 4 fall"] = 2.88,
        },
        [RecordingCodes.CantoneseFolder] = new()
        {
            ["tone 1 above tone 3"] = 1.86, ["tone 3 above tone 6"] = 1.18, ["tone 6 above tone 4"] = 0.45,
            ["tone 2 rise"] = 1.60, ["tone 5 rise"] = 2.59, ["tone 4 fall"] = 0.66,
        },
    };

    [Theory]
    [InlineData(RecordingCodes.PutonghuaFolder)]
    [InlineData(RecordingCodes.CantoneseFolder)]
    public void Tone_contrasts_are_at_least_twice_the_old_voice(string folder)
    {
        var clips = new Dictionary<string, ToneContour>();
        foreach (var file in SpeechClips.Syllables(folder))
        {
            var clip = OggClip.Read(file);
            var contour = ToneContour.Of(clip.Samples, clip.Rate);
            Assert.True(contour != null, file + " has no pitch to follow");
            clips[Path.GetFileNameWithoutExtension(file)] = contour;
        }
        foreach (var (tone, list) in ToneContrasts.ByTone(clips).OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            var means = Enumerable.Range(0, ToneContour.Parts).Select(p => list.Average(c => c.Points[p]));
            var spreads = Enumerable.Range(0, ToneContour.Parts).Select(p => Spread(list.Select(c => c.Points[p]).ToList()));
            output.WriteLine($"{folder} tone {tone} ({list.Count} clips): contour {Join(means)} st above 100 Hz, spread {Join(spreads)}");
        }
        var contrasts = folder == RecordingCodes.PutonghuaFolder ? ToneContrasts.Putonghua(clips) : ToneContrasts.Cantonese(clips);
        var weak = new List<string>();
        foreach (var (name, st) in contrasts)
        {
            var before = Before[folder][name];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{folder} {name}: {st:0.00} st (was {before:0.00}, x{st / before:0.0})"));
            if (st < 2 * before) weak.Add(name);
        }
        Assert.Empty(weak);
    }

    [Fact]
    public void Speech_clips_fade_in_and_out()
    {
        var clicks = new List<string>();
        foreach (var file in SpeechClips.All())
        {
            var x = OggClip.Read(file);
            var n = x.Rate / 1000;
            var first = Array.FindIndex(x.Samples, s => Math.Abs(s) > Audible);
            var last = Array.FindLastIndex(x.Samples, s => Math.Abs(s) > Audible);
            var peak = x.Samples.Max(Math.Abs);
            var head = x.Samples.AsSpan(first, n).ToArray().Max(Math.Abs) / peak;
            var tail = x.Samples.AsSpan(last - n + 1, n).ToArray().Max(Math.Abs) / peak;
            if (head > EdgeShareOfPeak || tail > EdgeShareOfPeak)
                clicks.Add(string.Create(CultureInfo.InvariantCulture, $"{SpeechClips.Name(file)}: first and last millisecond at {head:P0} and {tail:P0} of the peak"));
        }
        Assert.Empty(clicks);
    }

    // A clip cut without a fade starts or stops at full swing, which clicks.
    private const float Audible = 0.002f;
    private const double EdgeShareOfPeak = 0.25;

    private static double Spread(IReadOnlyList<double> values)
    {
        var mean = values.Average();
        return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }

    private static string Join(IEnumerable<double> values) =>
        string.Join(" ", values.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)));
}
