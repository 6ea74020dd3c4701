using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Widgets;

/// <summary>Shows its child labels until a box is ticked: the reason a control stays dimmed until then.</summary>
public sealed class HintUntilTicked : Component
{
    /// <summary>The box (placed by the scene).</summary>
    public Toggle box = null!;

    private Label[] _labels = [];

    protected override void Start() => _labels = GetComponentsInChildren<Label>(includeInactive: true);

    protected override void Update()
    {
        foreach (var label in _labels) label.enabled = !box.isOn;
    }
}
