using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.Desktop.Placeholder;

/// <summary>Counts taps on the placeholder's button and shows them; the button changes colour on each tap.</summary>
public sealed class TapCounter : Component
{
    private static readonly Color32[] Colors = [new(255, 170, 60), new(120, 200, 120), new(110, 170, 250)];

    private Image? _face;
    private Label? _label;

    public int taps { get; private set; }

    public void Connect(Button button, Image face, Label label)
    {
        _face = face;
        _label = label;
        button.onClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        taps++;
        if (_label != null) _label.text = $"{taps} 次 · {taps} {(taps == 1 ? "tap" : "taps")}";
        if (_face != null) _face.color = Colors[taps % Colors.Length];
    }
}
