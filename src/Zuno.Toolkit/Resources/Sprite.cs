using System.Numerics;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Resources;

/// <summary>
/// A picture: a rectangle of a texture in pixels (y down). In the world it is
/// <see cref="pixelsPerUnit"/> pixels per unit; on a page one pixel is one page unit.
/// <see cref="border"/> (left, bottom, right, top, in pixels) marks the edges a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite(string name, TextureRef texture, RectF rect)
{
    public string name { get; } = name;
    public TextureRef texture { get; } = texture;
    public RectF rect { get; } = rect;
    public float pixelsPerUnit { get; init; } = 100f;
    public Vector4 border { get; init; }
    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);

    public static Sprite FromTexture(string name, TextureRef texture) =>
        new(name, texture, new RectF(0, 0, texture.Width, texture.Height));

    public override string ToString() => name;
}
