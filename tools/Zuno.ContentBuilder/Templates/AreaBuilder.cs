namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Builds the area in which the pen may move: the stroke outlines widened by <see cref="OutlineMargin"/>, the
/// medians widened by <see cref="MedianMargin"/> (room for a wobbling hand) and every track, holes filled, as
/// counter-clockwise rings. The game's polygon collider takes a point inside any ring, so there are no holes.
/// </summary>
public static class AreaBuilder
{
    public const double OutlineMargin = 0.05;
    public const double MedianMargin = 0.16;
    private static readonly Grid Grid = new(0.72, 288);

    public static IReadOnlyList<IReadOnlyList<Vec2>> Build(CharacterStrokes character, IEnumerable<IReadOnlyList<Vec2>> tracks)
    {
        var ink = new bool[Grid.Count];
        foreach (var outline in character.Outlines) Grid.Fill(outline, ink);
        var inside = Grid.Widen(ink, OutlineMargin / Grid.Cell);
        var spine = new bool[Grid.Count];
        foreach (var median in character.Medians)
            for (var s = 0.0; s <= median.Length; s += Grid.Cell / 2)
                spine[Grid.CellAt(median.PointAt(s))] = true;
        var nearMedian = Grid.Widen(spine, MedianMargin / Grid.Cell);
        var trackCells = new bool[Grid.Count];
        foreach (var track in tracks) Grid.Fill([track], trackCells);
        for (var i = 0; i < inside.Length; i++) inside[i] |= nearMedian[i] || trackCells[i];
        return Grid.TraceBoundaries(Grid.FillHoles(inside))
            .Select(ring => Grid.Simplify(ring, Grid.Cell))
            .Where(ring => ring.Count >= 3 && Geometry.SignedArea(ring) > 4 * Grid.Cell * Grid.Cell)
            .ToArray();
    }
}
