using System.Globalization;
using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Recordings;

/// <summary>The effects of the pages and games and the background tune, synthesised with sox: short, soft and friendly.</summary>
public static class SoundEffects
{
    private static string S(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>One note: a sox synth shape with a quick attack and a fade-out.</summary>
    private static string[] Note(double len, string shape, string freq, double fadeOut, double volume = 0.8) =>
        [S(len), shape, freq, "fade", "q", "0.005", S(len), S(fadeOut), "vol", S(volume)];

    public static void Write(string dir, ScratchDir scratch)
    {
        var n = 0;
        string Piece(string[] synth)
        {
            var wav = scratch.File("fx" + (n++).ToString(CultureInfo.InvariantCulture) + ".wav");
            Audio.Synth(wav, synth);
            return wav;
        }
        // Effects sit at the level of the speech, so a word and its "correct" sound come out equally loud.
        void Encode(string name, string wav) => Audio.EncodeAtLevel(wav, Path.Combine(dir, name + ".ogg"), Audio.SpeechLevelDb);
        void Seq(string name, params string[][] notes)
        {
            var wav = scratch.File(name + ".wav");
            Audio.Concat(notes.Select(Piece).ToList(), wav);
            Encode(name, wav);
        }
        void Layer(string name, params string[][] notes)
        {
            var wav = scratch.File(name + ".wav");
            Audio.Mix(notes.Select(Piece).ToList(), wav);
            Encode(name, wav);
        }

        // Page effects.
        Seq("correct", Note(0.09, "sine", "1047", 0.03), Note(0.09, "sine", "1319", 0.03), Note(0.28, "sine", "1568", 0.22));
        Seq("wrong", Note(0.16, "triangle", "330", 0.05), Note(0.3, "triangle", "262", 0.22));
        Seq("click", Note(0.035, "sine", "1800", 0.03, 0.6));
        Seq("dummy", Note(0.25, "sine", "660", 0.2, 0.5));
        Seq("oops", Note(0.45, "sine", "620-280", 0.25));
        Seq("yeah", Note(0.08, "triangle", "523", 0.02), Note(0.08, "triangle", "659", 0.02), Note(0.08, "triangle", "784", 0.02), Note(0.4, "triangle", "1047", 0.3));
        Seq("detectedAR", Note(0.07, "sine", "880", 0.03), Note(0.05, "sine", "1", 0.01, 0), Note(0.1, "sine", "1320", 0.06));

        // Game effects.
        Layer("arrow", [S(0.35), "pinknoise", "fade", "q", "0.05", S(0.35), S(0.25), "highpass", "1500", "vol", "0.6"], Note(0.35, "sine", "900-400", 0.25, 0.3));
        Layer("claw", Note(0.6, "square", "110-150", 0.15, 0.25), Note(0.6, "sine", "220-300", 0.15, 0.4));
        Layer("ring", Note(0.8, "sine", "1760", 0.7, 0.6), Note(0.8, "sine", "2637", 0.5, 0.3));
        Layer("hammer1", Note(0.14, "sine", "160-60", 0.1), [S(0.05), "brownnoise", "fade", "q", "0", S(0.05), S(0.04), "vol", "0.5"]);
        Layer("hammer2", Note(0.14, "sine", "190-70", 0.1), [S(0.05), "brownnoise", "fade", "q", "0", S(0.05), S(0.04), "vol", "0.5"]);
        Layer("hammer3", Note(0.14, "sine", "130-50", 0.1), [S(0.05), "brownnoise", "fade", "q", "0", S(0.05), S(0.04), "vol", "0.5"]);
        Seq("hammerHit", Note(0.1, "sine", "523-1047", 0.03), Note(0.2, "sine", "1047", 0.16));
        Seq("gopherUp", Note(0.18, "sine", "350-800", 0.06, 0.6));
        Seq("gopherDown", Note(0.18, "sine", "800-350", 0.08, 0.6));

        WriteMusic(dir, Piece, scratch);
        Console.WriteLine("sound effects and music written");
    }

    /// <summary>A calm pentatonic tune of plucked notes over soft held chords, 16 seconds, that loops without a seam.</summary>
    private static void WriteMusic(string dir, Func<string[], string> piece, ScratchDir scratch)
    {
        double[] scale = [261.63, 293.66, 329.63, 392.00, 440.00, 523.25];
        int[] melody = [0, 2, 4, 3, 2, 4, 5, 4, 3, 2, 1, 2, 0, 1, 2, 4, 3, 4, 5, 3, 2, 1, 0, 1, 2, 3, 4, 2, 1, 0, 1, 0];
        var notes = melody.Select(i => piece([S(0.5), "pluck", S(scale[i]), "fade", "q", "0.01", S(0.5), S(0.3), "vol", "0.5"])).ToList();
        var melodyWav = scratch.File("melody.wav");
        Tool.Run("sox", ["-R", .. notes, melodyWav]);
        double[][] chords = [[130.81, 196.00, 329.63], [110.00, 164.81, 261.63], [146.83, 220.00, 349.23], [98.00, 196.00, 293.66]];
        var pads = chords.Select(c => piece([S(4), "sine", S(c[0]), "sine", S(c[1]), "sine", S(c[2]), "channels", "1", "fade", "q", "0.8", S(4), "0.8", "vol", "0.25"])).ToList();
        var padWav = scratch.File("pads.wav");
        Tool.Run("sox", ["-R", .. pads, padWav]);
        var bgm = scratch.File("bgm.wav");
        Audio.Mix([melodyWav, padWav], bgm, "reverb", "30");
        // The tune plays under the words, so it sits well below them.
        Audio.EncodeAtLevel(bgm, Path.Combine(dir, "bgm.ogg"), Audio.SpeechLevelDb - Audio.MusicBelowSpeech);
    }
}
