namespace Zuno.Progress;

/// <summary>One word of a benchmark: shown in black when learnt, else in grey.</summary>
public sealed record WordMark(string Name, string Characters, bool Learnt);
