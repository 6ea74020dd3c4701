using System.Globalization;
using Xunit.Abstractions;
using Zuno.ContentBuilder.Speech;

namespace Zuno.Content.Tests;

/// <summary>Speech, effects and music at levels that sit together: no word quieter than the rest, no effect louder, the music under it all.</summary>
public sealed class LoudnessTests(ITestOutputHelper output)
{
    private const double SpeechWithin = 2;
    private const double EffectsWithin = 2;
    private const double MusicAtLeastBelow = 8;

    [Fact]
    public void Speech_effects_and_music_sit_at_their_levels()
    {
        var speech = SpeechClips.All().ToDictionary(SpeechClips.Name, Level);
        var median = speech.Values.Order().ElementAt(speech.Count / 2);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"speech: {speech.Count} clips, median {median:0.0} dB, from {speech.Values.Min() - median:+0.0;-0.0} to {speech.Values.Max() - median:+0.0;-0.0} dB around it"));
        var effects = Directory.GetFiles(ContentTestData.Resource("sound"), "*.ogg").Order(StringComparer.Ordinal)
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), Level);
        foreach (var (name, db) in effects)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}: {db - median:+0.0;-0.0} dB against the speech"));

        Assert.Empty(speech.Where(s => Math.Abs(s.Value - median) > SpeechWithin).Select(s => $"{s.Key} {s.Value - median:0.0}"));
        Assert.Empty(effects.Where(e => e.Key != "bgm" && Math.Abs(e.Value - median) > EffectsWithin).Select(e => $"{e.Key} {e.Value - median:0.0}"));
        Assert.True(effects["bgm"] <= median - MusicAtLeastBelow, $"music at {effects["bgm"] - median:0.0} dB against the speech");
    }

    private static double Level(string path)
    {
        var clip = OggClip.Read(path);
        return Loudness.LevelDb(clip.Samples, clip.Rate);
    }
}
