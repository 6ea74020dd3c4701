using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Widgets;

/// <summary>
/// A label that shows, in the script in use, the Chinese of what an English label beside it says (nothing for a
/// text without one), so the English keeps its exact words and a reader of Chinese still understands.
/// </summary>
public sealed class ChineseBeside : Component
{
    /// <summary>The English label (placed by the scene).</summary>
    public Label source = null!;

    private Label _label = null!;

    protected override void Awake() => _label = GetComponent<Label>()!;

    protected override void Update()
    {
        var chinese = ChineseTexts.For(source.text);
        if (chinese != _label.text) _label.text = chinese;
    }
}
