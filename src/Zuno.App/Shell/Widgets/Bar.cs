using Zuno.Toolkit.Core;

namespace Zuno.App.Shell.Widgets;

/// <summary>A cover over the part of a quiz play not reached yet: full width at 0, none at 1.</summary>
public class Bar : Component
{
    public float oriWidth = 836f;

    public void SetBar(float percentage)
    {
        var rt = gameObject.rectTransform;
        if (rt == null) return;
        rt.sizeDelta = rt.sizeDelta with { X = (1 - percentage) * oriWidth };
    }
}
