using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Physics;

namespace Zuno.App.Writing;

/// <summary>
/// Places a template's colliders in the toolkit's 2D physics: the object named after the template code carries
/// the area as one polygon collider (a path per ring), and one child per track, named "track" and its number,
/// carries the track's polygon. Coordinates are the template's unit square in the object's local space, so
/// the object's scale sizes the character on the pad.
/// </summary>
public static class TemplateColliders
{
    public static GameObject Place(Scene scene, GameObject? parent, TemplateFile template)
    {
        var root = scene.CreateObject(template.Code, parent);
        var area = root.AddComponent<PolygonCollider2D>();
        for (var i = 0; i < template.Area.Length; i++)
            area.SetPath(i, ToPath(template.Area[i]));
        // Tracks are added in number order, which is also the order the physics reports them in.
        foreach (var track in template.Tracks.OrderBy(t => t.Number))
            scene.CreateObject(StrokeJudge.TrackPrefix + track.Number, root).AddComponent<PolygonCollider2D>().SetPath(0, ToPath(track.Polygon));
        return root;
    }

    /// <summary>Names of the colliders at a world point, in the physics' order: one frame's hit list.</summary>
    public static string[] HitNames(Physics2D physics, Vector2 worldPoint) =>
        physics.OverlapPointAll(worldPoint).Select(c => c.gameObject.name).ToArray();

    private static IEnumerable<Vector2> ToPath(double[][] points) => points.Select(p => new Vector2((float)p[0], (float)p[1]));
}
