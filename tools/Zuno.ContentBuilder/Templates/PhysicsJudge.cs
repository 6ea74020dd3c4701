using System.Numerics;
using Zuno.App.Writing;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Testing;

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Judges traced strokes of one template with the writing game's own code: the template's colliders placed in
/// a headless scene's 2D physics as the game places them, under a pad that covers them, and each pen point's
/// hit list fed to <see cref="StrokeJudge"/> in a guided mode.
/// </summary>
public sealed class PhysicsJudge
{
    private readonly Physics2D physics;
    private readonly int[][] expected;
    private readonly StrokeJudge judge = new(freeMode: false);

    public PhysicsJudge(TemplateFile template)
    {
        var driver = new SceneDriver();
        driver.Load("judge", scene =>
        {
            var pad = scene.CreateObject(StrokeJudge.PadName);
            pad.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
            // The template being written carries the game's name for it, which its area's hits report.
            TemplateColliders.Place(scene, null, template).name = StrokeJudge.CharacterName;
        });
        physics = driver.Runtime.Physics2D;
        expected = StrokeJudge.ParseStrokes(template.Stroke);
    }

    public bool Accepts(int stroke, IReadOnlyList<Vec2> pen) => Verdict(stroke, pen) is { Accepted: true };

    /// <summary>The verdict on a pen path drawn while <paramref name="stroke"/> is expected; null when it did not start on the pad.</summary>
    public StrokeVerdict? Verdict(int stroke, IReadOnlyList<Vec2> pen) =>
        judge.Judge(pen.Select(HitsAt).ToArray(), stroke < expected.Length ? expected[stroke] : null);

    public IReadOnlyList<string> HitsAt(Vec2 point) => TemplateColliders.HitNames(physics, new Vector2((float)point.X, (float)point.Y));

    /// <summary>The track number under a point, or -1.</summary>
    public int TrackAt(Vec2 point) => StrokeJudge.FindTrackNumberInHittedCollider(HitsAt(point));
}
