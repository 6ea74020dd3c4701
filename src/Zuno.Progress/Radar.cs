namespace Zuno.Progress;

/// <summary>The five-axis radar of a theme: one axis per benchmark, clockwise from the top.</summary>
public static class Radar
{
    /// <summary>The corners in order, clockwise from the top; each sits on the spoke of its axis.</summary>
    public static readonly IReadOnlyList<BenchmarkKind> CornerOrder =
        [BenchmarkKind.Words, BenchmarkKind.Compound, BenchmarkKind.Single, BenchmarkKind.Listening, BenchmarkKind.Writing];

    /// <summary>The learnt fractions (0 to 1) in <see cref="CornerOrder"/>.</summary>
    public static float[] Values(ThemeProgress theme) => [.. CornerOrder.Select(k => theme[k].Fraction)];
}
