using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>Base of the controls: the interactable flag and the normal, pressed and disabled tints of its graphic.</summary>
public abstract class Selectable : Component, IPointerHandler
{
    private bool _interactable = true;
    private bool _pressed;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic that shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic { get; set; }
    public Color32 normalColor { get; set; } = Color32.White;
    public Color32 pressedColor { get; set; } = new(200, 200, 200);
    public Color32 disabledColor { get; set; } = new(200, 200, 200, 128);

    public bool isPressed => _pressed;

    public virtual bool AcceptsPointer => _interactable && isActiveAndEnabled;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected void ApplyTint()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic != null)
            targetGraphic.Tint = !_interactable ? disabledColor : _pressed ? pressedColor : normalColor;
    }

    public virtual void OnPointerDown(PointerEvent e) { _pressed = true; ApplyTint(); }
    public virtual void OnDrag(PointerEvent e) { }
    public virtual void OnPointerUp(PointerEvent e) { _pressed = false; ApplyTint(); }
    public virtual void OnPointerClick(PointerEvent e) { }
}
