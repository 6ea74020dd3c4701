using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.Records;

/// <summary>The retry button of an error pop-up; routines wait for its <see cref="clicked"/> flag.</summary>
public sealed class BtnRetry : Component
{
    public bool clicked;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Clicked);

    public void Clicked() => clicked = true;

    public void Reset() => clicked = false;
}
