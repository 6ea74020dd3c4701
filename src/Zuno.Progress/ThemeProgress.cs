namespace Zuno.Progress;

/// <summary>A theme's five benchmarks in one pair.</summary>
public sealed record ThemeProgress(string Theme, string PronLang, Benchmark Single, Benchmark Compound, Benchmark Words,
    Benchmark Listening, Benchmark Writing)
{
    /// <summary>The five in the order the theme view lists them.</summary>
    public IReadOnlyList<Benchmark> All => [Single, Compound, Words, Listening, Writing];

    public Benchmark this[BenchmarkKind kind] => All[(int)kind];
}
