using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.World;

namespace Zuno.Toolkit.Tests;

public class PhysicsAndCameraTests
{
    // An L shape (concave) and a second path far to the right.
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
    private static readonly Vector2[] Island = [new(5, 0), new(6, 0), new(6, 1), new(5, 1)];

    private static SceneDriver Build()
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var camera = s.CreateObject("Main Camera");
            camera.tag = "MainCamera";
            camera.transform.localPosition = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            var pad = s.CreateObject("drawingPad", camera);
            pad.transform.localPosition = new Vector3(-3, -3, 10);
            pad.AddComponent<BoxCollider2D>().size = new Vector2(2, 1);
            var character = s.CreateObject("writing_character");
            var poly = character.AddComponent<PolygonCollider2D>();
            poly.SetPath(0, LShape);
            poly.SetPath(1, Island);
        });
        return driver;
    }

    [Theory]
    [InlineData(0.5f, 1.5f, true)]   // inside the upright bar of the L
    [InlineData(1.5f, 0.5f, true)]   // inside the foot
    [InlineData(1.5f, 1.5f, false)]  // in the notch of the concave shape
    [InlineData(1f, 1.5f, true)]     // on the inner border
    [InlineData(2f, 0f, true)]       // on a corner
    [InlineData(2.001f, 0.5f, false)]
    [InlineData(5.5f, 0.5f, true)]   // second path
    [InlineData(4f, 0.5f, false)]    // between the paths
    public void Polygon_colliders_hold_points_inside_or_on_the_border_of_any_path(float x, float y, bool hit)
    {
        var driver = Build();
        var names = driver.Runtime.Physics2D.OverlapPointAll(new Vector2(x, y)).Select(c => c.gameObject.name);
        Assert.Equal(hit, names.Contains("writing_character"));
    }

    [Theory]
    [InlineData(-3f, -3f, true)]
    [InlineData(-2f, -2.5f, true)]   // on the right edge
    [InlineData(-1.99f, -3f, false)]
    [InlineData(-3f, -2.4f, false)]
    public void Box_colliders_follow_their_object_and_parents(float x, float y, bool hit)
    {
        var driver = Build();
        Assert.Equal(hit, driver.Runtime.Physics2D.OverlapPointAll(new Vector2(x, y)).Any(c => c.gameObject.name == "drawingPad"));
    }

    [Fact]
    public void Disabled_colliders_and_hidden_objects_are_not_found_and_scaling_grows_the_shape()
    {
        var driver = Build();
        var physics = driver.Runtime.Physics2D;
        var pad = driver.Find("Main Camera/drawingPad");
        pad.GetComponent<BoxCollider2D>()!.enabled = false;
        Assert.Empty(physics.OverlapPointAll(new Vector2(-3, -3)));
        pad.GetComponent<BoxCollider2D>()!.enabled = true;
        pad.SetActive(false);
        Assert.Empty(physics.OverlapPointAll(new Vector2(-3, -3)));
        pad.SetActive(true);
        pad.transform.localScale = new Vector3(2, 2, 1);
        Assert.NotEmpty(physics.OverlapPointAll(new Vector2(-1.2f, -3)));
        pad.transform.localRotation = 90;
        Assert.NotEmpty(physics.OverlapPointAll(new Vector2(-3, -1.2f)));
    }

    [Theory]
    // window size, aspect, world point of the window's top-left corner
    [InlineData(768, 1024, 0.75f, -3.75f, 5f)]
    [InlineData(1280, 2048, 0.625f, -3.125f, 5f)]
    [InlineData(1000, 1000, 0.75f, -3.75f, 5f)]     // too wide: bars at the sides, the view keeps 3:4
    public void The_camera_converts_between_screen_viewport_and_world(int width, int height, float aspect, float leftX, float topY)
    {
        var driver = Build();
        driver.Backend.ScreenSize = new Vector2(width, height);
        driver.Step();
        var camera = driver.Runtime.MainCamera!;
        Assert.Equal(aspect, camera.aspect, 4);
        var view = driver.Runtime.Layout.Viewport;
        var corner = camera.ScreenToWorldPoint(new Vector2(view.X, view.Y));
        Assert.Equal(leftX, corner.X, 3);
        Assert.Equal(topY, corner.Y, 3);
        var centre = camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f));
        Assert.Equal(Vector2.Zero, new Vector2(MathF.Round(centre.X, 4), MathF.Round(centre.Y, 4)));

        var world = new Vector3(1.25f, -2.5f, 0);
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        var lowerRight = camera.ViewportToWorldPoint(new Vector2(1, 0));
        Assert.Equal(-leftX, lowerRight.X, 3);
        Assert.Equal(-5f, lowerRight.Y, 3);
    }

    [Fact]
    public void Switching_to_perspective_and_back_changes_nothing_drawn_or_converted()
    {
        var driver = Build();
        var camera = driver.Runtime.MainCamera!;
        var before = camera.ScreenToWorldPoint(new Vector2(100, 100));
        camera.orthographic = false;
        Assert.Equal(before, camera.ScreenToWorldPoint(new Vector2(100, 100)));
        camera.orthographic = true;
        Assert.True(camera.orthographic);
    }

    [Fact]
    public void Pages_fill_the_shown_area_at_three_by_four_and_ten_by_sixteen()
    {
        Assert.Equal(new Vector2(1536, 2048), ScreenLayout.For(new Vector2(768, 1024)).PageSize);
        var tall = ScreenLayout.For(new Vector2(1000, 1600));
        Assert.Equal(1536, tall.PageSize.X, 3);
        Assert.Equal(2457.6f, tall.PageSize.Y, 2);
        var wide = ScreenLayout.For(new Vector2(1600, 1024));
        Assert.Equal(new Vector2(1536, 2048), wide.PageSize);
        Assert.Equal(416, wide.Viewport.X, 3);
    }
}
