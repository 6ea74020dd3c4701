using System.Numerics;

namespace Zuno.Toolkit.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers if asked), set by
/// pressing or dragging along the slider's width. The fill and handle rectangles follow the value.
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

    private void UpdateVisuals()
    {
        var t = Math.Clamp(normalizedValue, 0, 1);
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
        normalizedValue = Math.Clamp((local.X - r.X) / r.Width, 0, 1);
    }
}
