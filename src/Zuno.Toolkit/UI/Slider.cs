using System.Numerics;

namespace Zuno.Toolkit.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers if asked), set by
/// pressing or dragging along the slider's width. The fill and handle rectangles follow the value; the handle's
/// centre travels half a handle in from each end, so the whole knob stays on the slider (and can be grabbed) at
/// either end.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1, _value;
    private bool _wholeNumbers;

    public UiEvent<float> onValueChanged { get; private set; } = new();
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }

    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => Math.Abs(_max - _min) < 1e-9f ? 0 : (_value - _min) / (_max - _min);
        set => this.value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var clamped = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(clamped);
    }

    /// <summary>Half the handle's width, as a share of the width it moves along.</summary>
    private float HandleInset(float width) => handleRect == null || width <= 0 ? 0 : Math.Min(0.5f, handleRect.rect.Width / 2 / width);

    private void UpdateVisuals()
    {
        var width = (handleRect?.parent as RectTransform)?.rect.Width ?? 0;
        var inset = HandleInset(width);
        var t = inset + Math.Clamp(normalizedValue, 0, 1) * (1 - 2 * inset);
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        Follow(e);
    }

    public override void OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e)
    {
        var rt = gameObject.rectTransform!;
        if (!Matrix3x2.Invert(rt.LocalToWorld, out var inverse)) return;
        var local = Vector2.Transform(e.PagePosition, inverse);
        var r = rt.rect;
        if (r.Width <= 0) return;
        var inset = HandleInset(r.Width);
        normalizedValue = Math.Clamp(((local.X - r.X) / r.Width - inset) / (1 - 2 * inset), 0, 1);
    }
}
