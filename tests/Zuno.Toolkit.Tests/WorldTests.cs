using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.World;

namespace Zuno.Toolkit.Tests;

public class WorldTests
{
    /// <summary>Draws a line under the pointer while it is held over the pad, as a writing page does.</summary>
    public sealed class Pen : Component
    {
        public LineRenderer? line;
        public List<string> hits = new();

        protected override void Update()
        {
            var camera = runtime.MainCamera!;
            var world = camera.ScreenToWorldPoint(Input.PointerPosition);
            var under = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y));
            if (Input.PointerWentDown && under.Any(c => c.name == "drawingPad"))
            {
                var go = scene.CreateObject("line0", camera.gameObject);
                go.tag = "stroke";
                line = go.AddComponent<LineRenderer>();
                line.useWorldSpace = false;
                line.startWidth = line.endWidth = 0.2f;
            }
            if (line != null && Input.PointerHeld)
            {
                line.AddPoint(new Vector3(line.transform.InverseTransformPoint(new Vector2(world.X, world.Y)), 0));
                hits.Add(string.Join(",", under.Select(c => c.name)));
            }
        }
    }

    private static SceneDriver Build()
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var camera = s.CreateObject("Main Camera");
            camera.tag = "MainCamera";
            camera.AddComponent<Camera>();
            camera.AddComponent<Pen>();
            var pad = s.CreateObject("drawingPad", camera);
            pad.AddComponent<BoxCollider2D>().size = new Vector2(6, 6);
            var track = s.CreateObject("track1", pad);
            track.transform.localPosition = new Vector3(1, 0, 0);
            track.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        });
        return driver;
    }

    [Fact]
    public void A_stroke_pressed_dragged_and_released_in_world_units_draws_a_line_and_meets_colliders()
    {
        var driver = Build();
        driver.PressWorld(new Vector2(-2, 0));
        driver.DragWorld(new Vector2(0, 0));
        driver.DragWorld(new Vector2(1, 0));
        driver.ReleaseWorld(new Vector2(1, 0));
        var pen = driver.Get<Pen>("Main Camera");
        Assert.Equal(["drawingPad", "drawingPad", "drawingPad,track1"], pen.hits);
        Assert.Equal(3, pen.line!.positionCount);

        // 768 x 1024 window: 102.4 pixels per unit, origin at the window's centre.
        var triangles = driver.LastFrame.Single(c => c.Kind == DrawKind.Triangles).Vertices!;
        Assert.Equal(384 - 2 * 102.4f, triangles.Min(v => v.X), 1);
        Assert.Equal(384 + 102.4f, triangles.Max(v => v.X), 1);
        Assert.Equal(512 - 0.1f * 102.4f, triangles.Min(v => v.Y), 1);
    }

    [Fact]
    public void Local_lines_follow_their_object_and_sprites_take_their_pixel_size()
    {
        var driver = new SceneDriver();
        LineRenderer line = null!;
        driver.Load("s", s =>
        {
            s.CreateObject("cam").AddComponent<Camera>();
            var holder = s.CreateObject("line_written1");
            holder.transform.localPosition = new Vector3(1, 1, 13);
            line = s.CreateObject("writtenline0", holder).AddComponent<LineRenderer>();
            line.useWorldSpace = false;
            line.SetPositions([Vector3.Zero, new Vector3(1, 0, 0)]);
            var sprite = s.CreateObject("cat").AddComponent<SpriteRenderer>();
            sprite.sprite = Sprite.FromTexture("cat", new TextureRef("cat.png", 200, 100));
        });
        Assert.Equal([new Vector2(1, 1), new Vector2(2, 1)], line.WorldPoints());
        var quad = driver.LastFrame.Single(c => c.Kind == DrawKind.Quad);
        Assert.Equal(2 * 102.4f, quad.Corners![1].X - quad.Corners[0].X, 2);
        Assert.Equal(1 * 102.4f, quad.Corners[3].Y - quad.Corners[0].Y, 2);
        // The line is farther (z 13) than the sprite (z 0), so it is drawn first.
        Assert.Equal(DrawKind.Triangles, driver.LastFrame[0].Kind);
    }
}
