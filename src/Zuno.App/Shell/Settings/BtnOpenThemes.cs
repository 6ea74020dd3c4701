using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Settings;

/// <summary>
/// Opens every theme beyond the built-in catalogue, or locks them again: a parent's choice, behind the parental
/// gate, kept in the learner's settings on the service.
/// </summary>
public sealed class BtnOpenThemes : Component
{
    public const string CatalogueText = "Animal only 只有動物";
    public const string AllOpenText = "All nine 全部九個";

    /// <summary>Called after the change (the start page's theme buttons follow).</summary>
    public Action? changed;

    private Label? _label;

    protected override void Awake()
    {
        _label = GetComponentInChildren<Label>(includeInactive: true);
        GetComponent<Button>()!.onClick.AddListener(Press);
    }

    protected override void Update()
    {
        if (_label != null) _label.text = Zuno.AllThemesOpened ? AllOpenText : CatalogueText;
    }

    public void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.AskParent(() =>
        {
            Zuno.SetAllThemesOpen(!Zuno.AllThemesOpened);
            changed?.Invoke();
        });
    }
}
