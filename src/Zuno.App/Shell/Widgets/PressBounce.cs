using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Widgets;

/// <summary>A button drawn into a picture answers a tap: it clicks and dips for a few frames.</summary>
public sealed class PressBounce : Component
{
    /// <summary>Frames of the dip (0.2 s at 30 frames per second).</summary>
    public const int Frames = 6;

    /// <summary>The part of the picture that dips (placed by the scene).</summary>
    public RectTransform? shown;

    public int left;

    protected override void Awake() => GetComponent<Button>()!.onClick.AddListener(Press);

    public void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        left = Frames;
    }

    protected override void Update()
    {
        if (left > 0) left--;
        var scale = left > 0 ? 0.85f : 1f;
        (shown ?? gameObject.rectTransform!).localScale = new Vector3(scale, scale, 1);
    }
}
