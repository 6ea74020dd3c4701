using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Ui;

/// <summary>
/// Shows a drop-down's options as a scrolling list in a panel that stays on the page, for lists far too long
/// to hang below the control: a tap on a row chooses it, a drag or the wheel scrolls, a tap beside the panel
/// closes it. From the keyboard, typing the start of a name goes to the first row that begins so, Up and Down
/// move, Enter chooses and Escape closes. The drop-down keeps the options and the chosen value; the rows are
/// made when the list first opens.
/// </summary>
internal sealed class DropdownList : Component
{
    public const float RowHeight = 110, RowGap = 10;

    /// <summary>A pause longer than this starts a new name instead of adding to the one being typed.</summary>
    public const float TypeAheadPause = 1f;

    private readonly List<RoundedRect> _rows = new();
    private List<string> _built = new();
    private int _highlight;
    private string _typed = "";
    private double _typedAt = double.NegativeInfinity;

    public Dropdown dropdown = null!;
    /// <summary>The full-page layer holding the panel; hidden while the list is closed.</summary>
    public GameObject layer = null!;
    public RectTransform viewport = null!;
    public RectTransform content = null!;
    internal UiKit ui = null!;

    public bool IsOpen => layer.activeSelf;

    public void Open()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        if (!_built.SequenceEqual(dropdown.options)) Build();
        _typed = "";
        Highlight(dropdown.value);
        layer.SetActive(true);
        ScrollTo(dropdown.value);
    }

    /// <summary>The row the keyboard is on, shown in the chosen row's colour.</summary>
    public int highlighted => _highlight;

    protected override void Update()
    {
        if (!IsOpen) return;
        foreach (var stroke in runtime.Input.Keystrokes)
        {
            switch (stroke.Key)
            {
                case null: TypeAhead(stroke.Text); break;
                case Key.Down: Highlight(_highlight + 1); ScrollIntoView(_highlight); break;
                case Key.Up: Highlight(_highlight - 1); ScrollIntoView(_highlight); break;
                case Key.Enter: Pick(_highlight); return;
                case Key.Escape: Close(); return;
            }
        }
    }

    private void TypeAhead(string text)
    {
        var now = runtime.Time.RealtimeSinceStartup;
        if (now - _typedAt > TypeAheadPause) _typed = "";
        _typedAt = now;
        _typed += text;
        var index = _built.FindIndex(o => o.StartsWith(_typed, StringComparison.OrdinalIgnoreCase));
        // A letter that continues no name starts a new one.
        if (index < 0 && _typed.Length > text.Length)
        {
            _typed = text;
            index = _built.FindIndex(o => o.StartsWith(_typed, StringComparison.OrdinalIgnoreCase));
        }
        if (index < 0) return;
        Highlight(index);
        ScrollTo(index);
    }

    private void Highlight(int index)
    {
        if (_rows.Count == 0) return;
        _highlight = Math.Clamp(index, 0, _rows.Count - 1);
        for (var i = 0; i < _rows.Count; i++) _rows[i].color = i == _highlight ? Palette.Sky : Palette.Field;
    }

    public void Close() => layer.SetActive(false);

    public void Pick(int index)
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        dropdown.value = index;
        Close();
    }

    /// <summary>Scrolls so that the row is the first one shown, or as near the top as the list allows.</summary>
    private void ScrollTo(int index) => ScrollToOffset(index * (RowHeight + RowGap));

    /// <summary>Scrolls as little as shows the whole row.</summary>
    private void ScrollIntoView(int index)
    {
        var top = index * (RowHeight + RowGap);
        var offset = content.anchoredPosition.Y;
        if (top < offset) ScrollToOffset(top);
        else if (top + RowHeight > offset + viewport.sizeDelta.Y) ScrollToOffset(top + RowHeight - viewport.sizeDelta.Y);
    }

    private void ScrollToOffset(float offset)
    {
        var overflow = Math.Max(0, content.sizeDelta.Y - viewport.sizeDelta.Y);
        content.anchoredPosition = new Vector2(0, Math.Clamp(offset, 0, overflow));
    }

    private void Build()
    {
        foreach (var row in _rows) Destroy(row.gameObject);
        _rows.Clear();
        _built = dropdown.options.ToList();
        var width = viewport.sizeDelta.X;
        for (var i = 0; i < _built.Count; i++)
        {
            var row = ui.Panel(content.gameObject, "option" + i, new RectF(0, i * (RowHeight + RowGap), width, RowHeight), Palette.Field, 28);
            ui.Text(row.gameObject, "Text", _built[i], new RectF(36, 0, width - 72, RowHeight)).wrap = false;
            var index = i;
            row.gameObject.AddComponent<Button>().onClick.AddListener(() => Pick(index));
            _rows.Add(row);
        }
        content.sizeDelta = new Vector2(width, Math.Max(0, _built.Count * (RowHeight + RowGap) - RowGap));
    }
}
