using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>
/// A choice among text options. A tap opens the list below the control (over every page); a tap on an
/// option chooses it, a tap elsewhere closes the list. The caption label shows the chosen option, or the
/// <see cref="placeholder"/> while the value is <see cref="None"/> (a form that must not guess a choice).
/// </summary>
public sealed class Dropdown : Selectable
{
    /// <summary>The value while no option is chosen.</summary>
    public const int None = -1;

    private int _value;

    public List<string> options { get; private set; } = new();
    public UiEvent<int> onValueChanged { get; private set; } = new();
    public Label? captionText { get; set; }

    /// <summary>What the caption says while no option is chosen.</summary>
    public string placeholder { get; set; } = "";

    public bool HasChoice => _value >= 0 && _value < options.Count;
    public Color32 listColor { get; set; } = Color32.White;
    public Color32 highlightColor { get; set; } = new(220, 235, 255);
    public Color32 listTextColor { get; set; } = Color32.Black;

    public bool IsExpanded { get; private set; }

    /// <summary>When set, a tap calls this instead of opening the built-in list (a page's own list for long option sets).</summary>
    public Action? customShow { get; set; }

    public int value
    {
        get => _value;
        set
        {
            var v = Valid(value);
            if (v == _value) { RefreshShownValue(); return; }
            _value = v;
            RefreshShownValue();
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        _value = Valid(v);
        RefreshShownValue();
    }

    private int Valid(int v) => v == None ? None : options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = HasChoice ? options[_value] : _value == None ? placeholder : "";
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    public void Show()
    {
        if (options.Count == 0) return;
        IsExpanded = true;
        runtime.Pointer.OpenDropdown = this;
    }

    public void Hide()
    {
        IsExpanded = false;
        if (runtime.Pointer.OpenDropdown == this) runtime.Pointer.OpenDropdown = null;
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (customShow != null) customShow();
        else if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Option rows in page space, top first: each as tall and wide as the control, below it.</summary>
    internal RectF OptionRect(int index)
    {
        var corners = gameObject.rectTransform!.GetPageCorners();
        var minX = corners.Min(c => c.X);
        var maxX = corners.Max(c => c.X);
        var minY = corners.Min(c => c.Y);
        var maxY = corners.Max(c => c.Y);
        var h = maxY - minY;
        return new RectF(minX, minY - h * (index + 1), maxX - minX, h);
    }

    internal int OptionAt(System.Numerics.Vector2 pagePoint)
    {
        for (var i = 0; i < options.Count; i++)
        {
            var r = OptionRect(i);
            if (pagePoint.X >= r.X && pagePoint.X <= r.Right && pagePoint.Y >= r.Y && pagePoint.Y <= r.Bottom) return i;
        }
        return -1;
    }
}
