using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Ui;

/// <summary>
/// Shows a drop-down's options as a scrolling list in a panel that stays on the page, for lists far too long
/// to hang below the control: a tap on a row chooses it, a drag scrolls, a tap beside the panel closes it.
/// The drop-down keeps the options and the chosen value; the rows are made when the list first opens.
/// </summary>
internal sealed class DropdownList : Component
{
    public const float RowHeight = 110, RowGap = 10;

    private readonly List<RoundedRect> _rows = new();
    private List<string> _built = new();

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
        for (var i = 0; i < _rows.Count; i++) _rows[i].color = i == dropdown.value ? Palette.Sky : Palette.Field;
        layer.SetActive(true);
        ScrollTo(dropdown.value);
    }

    public void Close() => layer.SetActive(false);

    public void Pick(int index)
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        dropdown.value = index;
        Close();
    }

    /// <summary>Scrolls so that the row is the first one shown, or as near the top as the list allows.</summary>
    private void ScrollTo(int index)
    {
        var overflow = Math.Max(0, content.sizeDelta.Y - viewport.sizeDelta.Y);
        content.anchoredPosition = new Vector2(0, Math.Clamp(index * (RowHeight + RowGap), 0, overflow));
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
