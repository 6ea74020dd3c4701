using System.Globalization;
using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Speech;
using Zuno.ContentBuilder.Tables;

namespace Zuno.ContentBuilder.Recordings;

/// <summary>
/// Speaks every syllable code and every word's English name, and synthesises the effects and the music.
/// A syllable with a human recording in content/sources/recordings/FOLDER/CODE.(wav|flac|ogg) is taken from
/// there instead of the synthetic voice; every clip is trimmed, cut cleanly and set to the speech level.
/// </summary>
public static class RecordingsStep
{
    public const int SyllableSpeed = 100;
    public const int WordSpeed = 140;
    public const string EnglishVoice = "en-us";
    public const string HumanFolder = "recordings";

    private sealed record Job(string Voice, string Text, string Out, string? Human, bool Half);

    public static int Run(BuildContext ctx)
    {
        using var scratch = ctx.Scratch("recordings");
        var rows = WordTable.LoadAll(ctx.Data);
        var voiceData = ChildVoice.Prepare(scratch);
        var human = Path.Combine(ctx.Sources, HumanFolder);

        var jobs = new List<Job>();
        foreach (var code in RecordingCodes.Cantonese(rows))
            jobs.Add(Syllable(ctx, human, RecordingCodes.CantoneseFolder, code, code, SyllableVoice.Cantonese, SyllableVoice.JyutpingInput(code), false));
        foreach (var code in RecordingCodes.Putonghua(rows))
        {
            // A half third tone is the full third tone cut before its rise, unless a recording of its own is given.
            var half = SyllableVoice.IsHalfThird(code) && HumanRecording(human, RecordingCodes.PutonghuaFolder, code) == null;
            var source = half ? code[..^2] : code;
            jobs.Add(Syllable(ctx, human, RecordingCodes.PutonghuaFolder, code, source, SyllableVoice.Putonghua, SyllableVoice.PinyinInput(source), half));
        }
        var spoken = SourceList.Read(Path.Combine(ctx.Sources, "words.csv")).ToDictionary(f => f[0] + "/" + f[1], f => f[3]);
        foreach (var r in rows)
            jobs.Add(new Job(EnglishVoice, spoken[r.Theme + "/" + r.Name], Path.Combine(ctx.Resources, "themes", r.Theme, "sound", r.Name + ".ogg"), null, false));

        RemoveStale(Path.Combine(ctx.Resources, RecordingCodes.CantoneseFolder), jobs);
        RemoveStale(Path.Combine(ctx.Resources, RecordingCodes.PutonghuaFolder), jobs);
        foreach (var t in WordTable.Themes) RemoveStale(Path.Combine(ctx.Resources, "themes", t, "sound"), jobs);

        Parallel.ForEach(jobs.Select((j, i) => (j, i)), x =>
        {
            var (job, i) = x;
            string F(string suffix) => scratch.File(i.ToString(CultureInfo.InvariantCulture) + suffix + ".wav");
            var input = job.Human;
            if (input == null)
            {
                input = F("-voice");
                var child = job.Voice == EnglishVoice ? job.Voice : job.Voice + "+" + ChildVoice.Variant;
                Audio.Speak(child, job.Text, job.Voice == EnglishVoice ? WordSpeed : SyllableSpeed, input, voiceData);
            }
            var trimmed = F("-trim");
            Audio.Trim(input, trimmed);
            if (job.Half)
            {
                var cut = F("-half");
                var (samples, rate) = WavFile.Read(trimmed);
                Audio.KeepUntil(trimmed, cut, SyllableVoice.HalfThirdEnd(samples, rate), SyllableVoice.HalfThirdFade);
                trimmed = cut;
            }
            Audio.EncodeSpeech(trimmed, job.Out, scratch);
        });
        Console.WriteLine($"recordings: {jobs.Count} spoken clips, {jobs.Count(j => j.Human != null)} of them from human recordings");
        SoundEffects.Write(Path.Combine(ctx.Resources, "sound"), scratch);
        return 0;
    }

    /// <summary>The clip of a code, spoken from another code's source (a half third tone from its full third tone).</summary>
    private static Job Syllable(BuildContext ctx, string human, string folder, string code, string source, string voice, string text, bool half) =>
        new(voice, text, Path.Combine(ctx.Resources, folder, code + ".ogg"), HumanRecording(human, folder, source), half);

    /// <summary>A school's own recording of a syllable, when the sources hold one.</summary>
    public static string? HumanRecording(string humanRoot, string folder, string code) =>
        new[] { ".wav", ".flac", ".ogg" }.Select(ext => Path.Combine(humanRoot, folder, code + ext)).FirstOrDefault(File.Exists);

    private static void RemoveStale(string dir, List<Job> jobs)
    {
        if (!Directory.Exists(dir)) return;
        var wanted = jobs.Select(j => Path.GetFullPath(j.Out)).ToHashSet();
        foreach (var f in Directory.GetFiles(dir, "*.ogg").Where(f => !wanted.Contains(Path.GetFullPath(f))))
            File.Delete(f);
    }
}
