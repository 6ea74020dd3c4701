namespace Zuno.Progress;

/// <summary>The words one benchmark counts in a theme, each marked learnt or not.</summary>
public sealed class Benchmark(BenchmarkKind kind, IReadOnlyList<WordMark> words)
{
    public BenchmarkKind Kind { get; } = kind;
    public IReadOnlyList<WordMark> Words { get; } = words;
    public int Total => Words.Count;
    public int Learnt { get; } = words.Count(w => w.Learnt);

    /// <summary>Learnt of total from 0 to 1; 0 when there is nothing to count.</summary>
    public float Fraction => Fractions.Of(Learnt, Total);
}
