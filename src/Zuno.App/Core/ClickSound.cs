using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App;

/// <summary>Plays the click effect for every click of its button, or else every change of its toggle.</summary>
public class ClickSound : Component
{
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.onClick.AddListener(() => Zuno.PlaySFX(Zuno.SFX.click));
        else if (GetComponent<Toggle>() is { } toggle) toggle.onValueChanged.AddListener(_ => Zuno.PlaySFX(Zuno.SFX.click));
    }
}
