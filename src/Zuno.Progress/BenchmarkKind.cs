namespace Zuno.Progress;

/// <summary>The report's five benchmarks, in the order the theme view lists them.</summary>
public enum BenchmarkKind { Single, Compound, Words, Listening, Writing }
