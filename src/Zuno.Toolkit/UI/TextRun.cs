using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>A piece of text of one colour.</summary>
public readonly record struct TextRun(string Text, Color32 Color);
