using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.App.Shell.Widgets;

/// <summary>Pulses the opacity of its object's picture (or 2D sprite) between 1 and 0.5 while <see cref="flashing"/> is on.</summary>
public class Flashing : Component
{
    public const float maxZ = 1f;
    public const float minZ = 0.5f;
    public const float steps = 0.02f;

    public Graphic? img;
    public SpriteRenderer? sprite;
    public bool notImg;
    public bool flashing;
    public bool adding;
    public float alpha = 1f;

    protected override void Awake()
    {
        img = GetComponent<Graphic>();
        if (img != null) return;
        sprite = GetComponent<SpriteRenderer>();
        notImg = true;
    }

    protected override void Update()
    {
        var opacity = 1f;
        if (flashing)
        {
            Pulse.Step(ref alpha, ref adding, minZ, maxZ, steps);
            opacity = alpha;
        }
        // Every frame, flashing or not: the picture shows untinted.
        var colour = Color32.White.WithAlpha(opacity);
        if (!notImg && img != null) img.color = colour;
        else if (sprite != null) sprite.color = colour;
    }
}
