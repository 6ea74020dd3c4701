using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.App.Shell.Widgets;

/// <summary>Pulses the scale of the child "clickhere" between 1 and 0.3 while <see cref="clickhere"/> is on; hides it otherwise.</summary>
public class Clickhere : Component
{
    public const float maxS = 1f;
    public const float minS = 0.3f;
    public const float steps = 0.02f;

    public GameObject? img;
    public bool clickhere;
    public bool adding;
    public float size = 1f;

    protected override void Awake() => img = transform.Find("clickhere")?.gameObject;

    protected override void Update()
    {
        if (img == null) return;
        if (!clickhere)
        {
            img.transform.localScale = Vector3.Zero;
            return;
        }
        Pulse.Step(ref size, ref adding, minS, maxS, steps);
        img.transform.localScale = new Vector3(size, size, size);
    }
}
