using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>An on/off control; its checkmark object is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged { get; private set; } = new();
    public GameObject? checkmark { get; set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        checkmark?.SetActive(value);
    }

    protected override void Awake()
    {
        base.Awake();
        checkmark?.SetActive(_isOn);
    }

    public override void OnPointerClick(PointerEvent e) => isOn = !isOn;
}
