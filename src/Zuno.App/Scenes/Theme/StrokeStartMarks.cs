using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.World;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// Where a stroke starts and which way it goes, on its guide: a dot on the first point of its median and an arrow
/// along the first part of it. The writing game shows them in the guided mode only.
/// </summary>
internal static class StrokeStartMarks
{
    public const string Name = Writing.Game.Game4.StartMarks;

    /// <summary>How much of the median the arrow follows, and its head's wings, in the character's unit square.</summary>
    private const float ArrowLength = 0.22f, WingLength = 0.06f, Width = 0.03f, DotSize = 0.09f;

    private static readonly Color32 ArrowColour = new(255, 127, 39);

    public static void Add(Scene scene, GameObject guide, double[][] median, int order)
    {
        if (median.Length < 2) return;
        var points = median.Select(p => new Vector2((float)p[0], (float)p[1])).ToList();
        var marks = scene.CreateObject(Name, guide);

        var dot = scene.CreateObject("dot", marks);
        dot.transform.localPosition = new Vector3(points[0], 0);
        var renderer = dot.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = order;
        if (scene.runtime.Resources.LoadSprite("images/icons/startDot") is { } sprite)
            renderer.sprite = new Toolkit.Resources.Sprite(sprite.name, sprite.texture, sprite.rect) { pixelsPerUnit = sprite.rect.Width / DotSize };

        var shaft = Along(points, ArrowLength);
        Line(scene, marks, "arrow", shaft, order);
        var tip = shaft[^1];
        var back = Vector2.Normalize(shaft[^2] - tip) * WingLength;
        Line(scene, marks, "arrowHead", [tip + Rotate(back, 0.5f), tip, tip + Rotate(back, -0.5f)], order);
    }

    /// <summary>The start of the polyline up to the given length (all of it when shorter).</summary>
    private static List<Vector2> Along(List<Vector2> points, float length)
    {
        var result = new List<Vector2> { points[0] };
        for (var i = 1; i < points.Count && length > 0; i++)
        {
            var step = Vector2.Distance(points[i - 1], points[i]);
            result.Add(step <= length ? points[i] : Vector2.Lerp(points[i - 1], points[i], length / step));
            length -= step;
        }
        return result;
    }

    private static Vector2 Rotate(Vector2 v, float radians) =>
        new(v.X * MathF.Cos(radians) - v.Y * MathF.Sin(radians), v.X * MathF.Sin(radians) + v.Y * MathF.Cos(radians));

    private static void Line(Scene scene, GameObject parent, string name, List<Vector2> points, int order)
    {
        var line = scene.CreateObject(name, parent).AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.startWidth = line.endWidth = Width;
        line.color = ArrowColour;
        line.sortingOrder = order;
        line.SetPositions(points.Select(p => new Vector3(p, 0)));
    }
}
