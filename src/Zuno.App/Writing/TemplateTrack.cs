namespace Zuno.App.Writing;

/// <summary>A numbered checkpoint polygon; <see cref="Stroke"/> is the first stroke (0-based) whose list holds it.</summary>
public sealed record TemplateTrack(int Number, int Stroke, double[][] Polygon);
