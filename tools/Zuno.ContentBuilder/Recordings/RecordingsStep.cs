using System.Globalization;
using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Tables;

namespace Zuno.ContentBuilder.Recordings;

/// <summary>Speaks every syllable code and every word's English name, and synthesises the effects and the music.</summary>
public static class RecordingsStep
{
    public const int SyllableSpeed = 120;
    public const int WordSpeed = 140;
    public const string EnglishVoice = "en-us";

    public static int Run(BuildContext ctx)
    {
        using var scratch = ctx.Scratch("recordings");
        var rows = WordTable.LoadAll(ctx.Data);

        var jobs = new List<(string Voice, string Text, string Out, bool Half)>();
        foreach (var code in RecordingCodes.Cantonese(rows))
            jobs.Add((SyllableVoice.Cantonese, SyllableVoice.JyutpingInput(code), Path.Combine(ctx.Resources, RecordingCodes.CantoneseFolder, code + ".ogg"), false));
        foreach (var code in RecordingCodes.Putonghua(rows))
            jobs.Add((SyllableVoice.Putonghua, SyllableVoice.PinyinInput(code), Path.Combine(ctx.Resources, RecordingCodes.PutonghuaFolder, code + ".ogg"), SyllableVoice.IsHalfThird(code)));
        var spoken = SourceList.Read(Path.Combine(ctx.Sources, "words.csv")).ToDictionary(f => f[0] + "/" + f[1], f => f[3]);
        foreach (var r in rows)
            jobs.Add((EnglishVoice, spoken[r.Theme + "/" + r.Name], Path.Combine(ctx.Resources, "themes", r.Theme, "sound", r.Name + ".ogg"), false));

        RemoveStale(Path.Combine(ctx.Resources, RecordingCodes.CantoneseFolder), jobs);
        RemoveStale(Path.Combine(ctx.Resources, RecordingCodes.PutonghuaFolder), jobs);
        foreach (var t in WordTable.Themes) RemoveStale(Path.Combine(ctx.Resources, "themes", t, "sound"), jobs);

        Parallel.ForEach(jobs.Select((j, i) => (j, i)), x =>
        {
            var (job, i) = x;
            var wav = scratch.File(i.ToString(CultureInfo.InvariantCulture) + ".wav");
            Audio.Speak(job.Voice, job.Text, job.Voice == EnglishVoice ? WordSpeed : SyllableSpeed, wav);
            if (!job.Half)
            {
                Audio.EncodeTrimmed(wav, job.Out);
                return;
            }
            var full = scratch.File(i.ToString(CultureInfo.InvariantCulture) + "-full.wav");
            Tool.Run("sox", ["-R", wav, full, "silence", "1", "0.01", "1%", "reverse", "silence", "1", "0.01", "1%", "reverse"]);
            var keep = (Audio.Duration(full) * SyllableVoice.HalfThirdShare).ToString("0.000", CultureInfo.InvariantCulture);
            Audio.EncodeTrimmed(full, job.Out, "trim", "0", keep, "fade", "h", "0", keep, "0.06");
        });
        Console.WriteLine($"recordings: {jobs.Count} spoken clips");
        SoundEffects.Write(Path.Combine(ctx.Resources, "sound"), scratch);
        return 0;
    }

    private static void RemoveStale(string dir, List<(string Voice, string Text, string Out, bool Half)> jobs)
    {
        if (!Directory.Exists(dir)) return;
        var wanted = jobs.Select(j => Path.GetFullPath(j.Out)).ToHashSet();
        foreach (var f in Directory.GetFiles(dir, "*.ogg").Where(f => !wanted.Contains(Path.GetFullPath(f))))
            File.Delete(f);
    }
}
