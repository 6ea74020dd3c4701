using System.Globalization;
using Zuno.Protocol;

namespace Zuno.Progress;

/// <summary>
/// Counts a theme's benchmarks: every word once for listening ("cGame3") and writing in its first mode
/// ("cGame4"), and once by its characters for the picture-and-sound game ("cGame1"): one character of the
/// multi type is a compound character, one of any other a single character, more than one a word.
/// </summary>
public static class ThemeCounter
{
    public static readonly string CharacterGame = WireNames.BasicGames[0];
    public static readonly string ListeningGame = WireNames.BasicGames[2];
    public static readonly string WritingGame = WireNames.BasicGames[3];

    public static ThemeProgress Count(string theme, string pronLang, IEnumerable<ThemeWord> words, PlayedWords played)
    {
        List<WordMark> single = [], compound = [], several = [], listening = [], writing = [];
        foreach (var w in words)
        {
            var list = new StringInfo(w.Characters).LengthInTextElements != 1 ? several : w.Compound ? compound : single;
            list.Add(Mark(w, CharacterGame));
            listening.Add(Mark(w, ListeningGame));
            writing.Add(Mark(w, WritingGame));
        }
        return new ThemeProgress(theme, pronLang,
            new Benchmark(BenchmarkKind.Single, single), new Benchmark(BenchmarkKind.Compound, compound),
            new Benchmark(BenchmarkKind.Words, several), new Benchmark(BenchmarkKind.Listening, listening),
            new Benchmark(BenchmarkKind.Writing, writing));

        WordMark Mark(ThemeWord w, string game) => new(w.Name, w.Characters, played.Played(pronLang, theme, w.Name, game));
    }
}
