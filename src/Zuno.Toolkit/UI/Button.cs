namespace Zuno.Toolkit.UI;

/// <summary>A tappable control: <see cref="onClick"/> runs when a press is released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; private set; } = new();

    public override void OnPointerClick(PointerEvent e) => onClick.Invoke();
}
