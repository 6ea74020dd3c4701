using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Settings;

/// <summary>Names the script and pronunciation pair in use on its child label.</summary>
public sealed class BtnPronLang : Component
{
    private Label? _label;

    protected override void Awake() => _label = GetComponentInChildren<Label>(includeInactive: true);

    protected override void Update()
    {
        if (_label == null) return;
        _label.text = Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese
            ? "Cantonese\nTraditional Chinese"
            : "Putonghua\nSimplified Chinese";
    }
}
