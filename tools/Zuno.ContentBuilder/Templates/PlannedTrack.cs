namespace Zuno.ContentBuilder.Templates;

/// <summary>One checkpoint polygon of a stroke, with the arc range of the median it was laid over.</summary>
public sealed record PlannedTrack(int Stroke, double From, double To, double Arc, IReadOnlyList<Vec2> Polygon);

