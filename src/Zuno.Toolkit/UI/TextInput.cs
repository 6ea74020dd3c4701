using System.Globalization;
using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>
/// A one-line text field. A tap focuses it; typing inserts at the caret; Backspace, Delete, Left, Right,
/// Home and End edit; Paste inserts the clipboard's first line; Select-all selects the text for the next typing,
/// Backspace or Cut to replace; Tab moves to the next input of the page; Enter (which also submits), Escape or a
/// tap elsewhere ends the edit. Text is shown through <see cref="textComponent"/>; text wider
/// than a left-aligned label slides sideways so the caret stays in view.
/// </summary>
public sealed class TextInput : Selectable
{
    private string _text = "";
    private int _caret;
    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    private int _anchor;
    private float _scroll;
    private float _labelHomeX;

    public UiEvent<string> onValueChanged { get; private set; } = new();
    public UiEvent<string> onEndEdit { get; private set; } = new();
    /// <summary>Enter was pressed in the field (after <see cref="onEndEdit"/>).</summary>
    public UiEvent<string> onSubmit { get; private set; } = new();
    public Label? textComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public GameObject? placeholder { get; set; }
    /// <summary>Most characters (text elements) allowed; 0 for no limit.</summary>
    public int characterLimit { get; set; }
    public InputContentType contentType { get; set; } = InputContentType.Standard;
    public char asteriskChar { get; set; } = '*';
    public Color32 caretColor { get; set; } = new(40, 40, 40);
    public Color32 selectionColor { get; set; } = new(84, 160, 255, 110);

    public bool isFocused => runtime.Pointer.Focused == this;

    public string text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            _caret = Math.Min(_caret, v.Length);
            _anchor = Math.Min(_anchor, v.Length);
            if (v == _text) { Refresh(); return; }
            _text = v;
            Refresh();
            onValueChanged.Invoke(v);
        }
    }

    public int caretPosition
    {
        get => _caret;
        set
        {
            _caret = _anchor = Math.Clamp(value, 0, _text.Length);
            KeepCaretInView();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Refresh();
    }

    public void ActivateInputField() => runtime.Pointer.Focus(this);

    public void DeactivateInputField()
    {
        if (isFocused) runtime.Pointer.Focus(null);
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (!isFocused) ActivateInputField();
        caretPosition = _text.Length;
    }

    internal void OnFocusLost() => onEndEdit.Invoke(_text);

    /// <summary>Applies one keystroke. Typing, pasting, Backspace and Delete replace a selection; moving the caret ends it.</summary>
    internal void HandleKey(Keystroke stroke, IPlatformBackend clipboard)
    {
        if (stroke.Key is not { } key)
        {
            Insert(stroke.Text);
            return;
        }
        switch (key)
        {
            case Key.Backspace when HasSelection: DeleteSelection(); break;
            case Key.Backspace when _caret > 0:
                var prev = PreviousBoundary(_caret);
                _caret = prev;
                text = _text.Remove(prev, NextBoundary(prev) - prev);
                break;
            case Key.Delete when HasSelection: DeleteSelection(); break;
            case Key.Delete when _caret < _text.Length:
                text = _text.Remove(_caret, NextBoundary(_caret) - _caret);
                break;
            case Key.Left: caretPosition = HasSelection ? SelectionStart : PreviousBoundary(_caret); break;
            case Key.Right: caretPosition = HasSelection ? SelectionEnd : NextBoundary(_caret); break;
            case Key.Home: caretPosition = 0; break;
            case Key.End: caretPosition = _text.Length; break;
            case Key.SelectAll: SelectAll(); break;
            case Key.Paste: Insert(FirstLine(clipboard.GetClipboardText())); break;
            // A password never leaves its field.
            case Key.Copy or Key.Cut when HasSelection && contentType != InputContentType.Password:
                clipboard.SetClipboardText(_text[SelectionStart..SelectionEnd]);
                if (key == Key.Cut) DeleteSelection();
                break;
            case Key.Enter:
                DeactivateInputField();
                onSubmit.Invoke(_text);
                break;
            case Key.Escape: DeactivateInputField(); break;
            case Key.Tab: runtime.Pointer.FocusNext(this, stroke.Shift); break;
        }
    }

    /// <summary>Selects the whole text (the caret goes to its end), so the next typing replaces it.</summary>
    public void SelectAll()
    {
        caretPosition = _text.Length;
        _anchor = 0;
    }

    public bool HasSelection => _anchor != _caret;
    public int SelectionStart => Math.Min(_anchor, _caret);
    public int SelectionEnd => Math.Max(_anchor, _caret);

    private void DeleteSelection()
    {
        var (start, end) = (SelectionStart, SelectionEnd);
        _caret = _anchor = start;
        text = _text.Remove(start, end - start);
    }

    private void Insert(string typed)
    {
        var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length == 0) return;
        if (HasSelection) DeleteSelection();
        if (characterLimit > 0)
        {
            var room = characterLimit - new StringInfo(_text).LengthInTextElements;
            if (room <= 0) return;
            clean = Prefix(clean, room);
        }
        var at = _caret;
        _caret = _anchor = at + clean.Length;
        text = _text.Insert(at, clean);
    }

    private static string FirstLine(string s)
    {
        var cut = s.IndexOfAny(['\r', '\n']);
        return cut < 0 ? s : s[..cut];
    }

    private string Limit(string v) => characterLimit > 0 ? Prefix(v, characterLimit) : v;

    private static string Prefix(string s, int elements)
    {
        var info = new StringInfo(s);
        return info.LengthInTextElements <= elements ? s : info.SubstringByTextElements(0, elements);
    }

    private int PreviousBoundary(int index)
    {
        var last = 0;
        for (var i = 0; i < index; i += StringInfo.GetNextTextElementLength(_text, i)) last = i;
        return index == 0 ? 0 : last;
    }

    private int NextBoundary(int index) =>
        index >= _text.Length ? _text.Length : index + StringInfo.GetNextTextElementLength(_text, index);

    /// <summary>The text as the label shows it (asterisks for a password).</summary>
    public string DisplayText => contentType == InputContentType.Password
        ? new string(asteriskChar, new StringInfo(_text).LengthInTextElements)
        : _text;

    private void Refresh()
    {
        if (textComponent != null)
        {
            textComponent.richText = false;
            textComponent.text = DisplayText;
        }
        placeholder?.SetActive(_text.Length == 0);
        KeepCaretInView();
    }

    /// <summary>The shown text before the index (asterisks for a password).</summary>
    private string ShownBefore(int index) => contentType == InputContentType.Password
        ? new string(asteriskChar, new StringInfo(_text[..index]).LengthInTextElements)
        : _text[..index];

    /// <summary>
    /// Slides the label left by as little as keeps the caret inside its box, and no further than the text's end
    /// needs; centred and right-aligned labels stay put.
    /// </summary>
    private void KeepCaretInView()
    {
        if (textComponent is not { } label || (int)label.alignment % 3 != 0) return;
        var transform = label.rectTransform;
        var width = transform.rect.Width;
        var before = label.Metrics.Measure(ShownBefore(_caret), label.fontSize);
        var full = label.Metrics.Measure(DisplayText, label.fontSize);
        var scroll = Math.Clamp(_scroll, before - width, before);
        scroll = Math.Clamp(scroll, 0, Math.Max(0, full - width));
        if (scroll == _scroll) return;
        if (_scroll == 0) _labelHomeX = transform.anchoredPosition.X;
        transform.anchoredPosition = new Vector2(_labelHomeX - scroll, transform.anchoredPosition.Y);
        _scroll = scroll;
    }

    /// <summary>The caret as a thin rectangle in the text label's local space.</summary>
    internal RectF? CaretRect() => SpanRect(_caret, _caret);

    /// <summary>The selected text's box in the label's local space; null when nothing is selected.</summary>
    internal RectF? SelectionRect() => HasSelection ? SpanRect(SelectionStart, SelectionEnd) : null;

    private RectF? SpanRect(int from, int to)
    {
        if (textComponent == null) return null;
        var label = textComponent;
        var r = label.rectTransform.rect;
        var lineHeight = label.LineHeight;
        var full = label.Metrics.Measure(DisplayText, label.fontSize);
        var start = label.Metrics.Measure(ShownBefore(from), label.fontSize);
        var end = label.Metrics.Measure(ShownBefore(to), label.fontSize);
        var column = (int)label.alignment % 3;
        var left = column switch { 0 => r.X, 1 => r.X + (r.Width - full) / 2, _ => r.X + r.Width - full };
        var row = (int)label.alignment / 3;
        var top = row switch { 0 => r.Y + r.Height, 1 => r.Y + (r.Height + lineHeight) / 2, _ => r.Y + lineHeight };
        if (from != to) return new RectF(left + start, top - lineHeight, end - start, lineHeight);
        var width = Math.Max(2f, label.fontSize / 16f);
        return new RectF(left + start - width / 2, top - lineHeight, width, lineHeight);
    }
}
