using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.World;

/// <summary>
/// The orthographic view of the world: <see cref="orthographicSize"/> is half the visible height in
/// units (5: the world shows 10 units from bottom to top), centred on the camera's position, over the
/// screen's shown area. Screen points are window pixels (top-left origin, y down); viewport points run
/// from (0, 0) at the lower left to (1, 1) at the upper right of the shown area. The
/// <see cref="orthographic"/> flag may be switched; the view is drawn the same either way.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
    public Color32 backgroundColor { get; set; } = Color32.White;

    private ScreenLayout Layout => runtime.Layout;

    /// <summary>Width over height of the shown area.</summary>
    public float aspect => Layout.Aspect;

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => Layout.Viewport.Height / (2 * orthographicSize);

    private Vector2 Centre => new(transform.position.X, transform.position.Y);

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var v = Layout.Viewport;
        var x = Centre.X + (screen.X - v.Center.X) / PixelsPerUnit;
        var y = Centre.Y - (screen.Y - v.Center.Y) / PixelsPerUnit;
        return new Vector3(x, y, transform.position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(new Vector2(screen.X, screen.Y)) with { Z = screen.Z };

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var v = Layout.Viewport;
        return new Vector2(v.Center.X + (world.X - Centre.X) * PixelsPerUnit, v.Center.Y - (world.Y - Centre.Y) * PixelsPerUnit);
    }

    public Vector3 ViewportToWorldPoint(Vector2 viewport)
    {
        var halfH = orthographicSize;
        var halfW = halfH * aspect;
        return new Vector3(Centre.X + (viewport.X - 0.5f) * 2 * halfW, Centre.Y + (viewport.Y - 0.5f) * 2 * halfH, transform.position.Z);
    }

    /// <summary>World point → window pixels, as a matrix (for drawing).</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var v = Layout.Viewport;
            var ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-Centre) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(v.Center);
        }
    }
}
