namespace Zuno.ContentBuilder.Templates;

/// <summary>A numbered checkpoint: a convex polygon over stroke <see cref="Stroke"/> (0-based).</summary>
public sealed record TemplateTrack(int Number, int Stroke, double[][] Polygon);
