using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Ui;

/// <summary>
/// Builds the start scene's controls: rounded panels, labels, buttons, toggles, inputs and sliders, placed by
/// their top-left corner and size inside the parent (design units, y down as a designer reads a page).
/// </summary>
internal sealed class UiKit(Scene scene, FontRef font)
{
    public const float BodySize = 56f;
    public const float ButtonSize = 60f;
    public const float Radius = 40f;

    /// <summary>The smallest text size a label may shrink to so its text fits its box, and the share of its own size it keeps.</summary>
    public const float MinTextSize = 32f, MinTextShare = 0.6f;

    /// <summary>Room left between a button's rounded edge and its label.</summary>
    public const float ButtonPadding = 24f;
    public const char PasswordBullet = '•';

    public Scene Scene { get; } = scene;
    public FontRef Font { get; } = font;

    public Page Page(string name, int sortingOrder = 0, string tag = "canvas") => Scene.CreatePage(name, sortingOrder, tag);

    /// <summary>An empty container filling its parent.</summary>
    public GameObject Group(GameObject parent, string name)
    {
        var go = Scene.CreateUIObject(name, parent);
        go.rectTransform!.Stretch();
        return go;
    }

    /// <summary>A full-size backdrop: a plain colour, or a see-through shade that also catches taps meant for the page below.</summary>
    public RoundedRect Backdrop(GameObject parent, string name, Color32 colour)
    {
        var go = Group(parent, name);
        var fill = go.AddComponent<RoundedRect>();
        fill.cornerRadius = 0;
        fill.color = colour;
        return fill;
    }

    public GameObject Object(GameObject parent, string name, RectF box)
    {
        var go = Scene.CreateUIObject(name, parent);
        Place(go.rectTransform!, box);
        return go;
    }

    public static void Place(RectTransform rt, RectF box)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(box.X, -box.Y);
        rt.sizeDelta = new Vector2(box.Width, box.Height);
    }

    public RoundedRect Panel(GameObject parent, string name, RectF box, Color32 colour, float radius = Radius)
    {
        var panel = Object(parent, name, box).AddComponent<RoundedRect>();
        panel.color = colour;
        panel.cornerRadius = radius;
        return panel;
    }

    public Label Text(GameObject parent, string name, string text, RectF box, float size = BodySize,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color32? colour = null)
    {
        var label = Object(parent, name, box).AddComponent<Label>();
        Style(label, text, size, alignment, colour ?? Palette.Ink);
        return label;
    }

    private Label FillText(GameObject parent, string name, string text, float size, TextAnchor alignment, Color32 colour)
    {
        var label = Group(parent, name).AddComponent<Label>();
        Style(label, text, size, alignment, colour);
        return label;
    }

    private void Style(Label label, string text, float size, TextAnchor alignment, Color32 colour)
    {
        label.font = Font;
        label.text = text;
        label.fontSize = size;
        label.minFontSize = Math.Max(MinTextSize, size * MinTextShare);
        label.alignment = alignment;
        label.color = colour;
    }

    public Image Picture(GameObject parent, string name, string path, RectF box)
    {
        var image = Object(parent, name, box).AddComponent<Image>();
        image.sprite = Scene.runtime.Resources.LoadSprite(path);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded, coloured button with a centred label child named "Text".</summary>
    public Button Button(GameObject parent, string name, string text, RectF box, Color32 colour, float size = ButtonSize)
    {
        var shape = Panel(parent, name, box, colour, Math.Min(Radius, box.Height / 2));
        shape.outlineColor = new Color32(0, 0, 0, 40);
        shape.outlineWidth = 6;
        var button = shape.gameObject.AddComponent<Button>();
        var label = FillText(shape.gameObject, "Text", text, size, TextAnchor.MiddleCenter, Palette.White);
        label.rectTransform.offsetMin = new Vector2(ButtonPadding, 0);
        label.rectTransform.offsetMax = new Vector2(-ButtonPadding, 0);
        label.wrap = true;
        return button;
    }

    /// <summary>A tick box with its text to the right; the whole row is the touch target.</summary>
    public Toggle Toggle(GameObject parent, string name, string text, RectF box, bool isOn = false)
    {
        var row = Panel(parent, name, box, new Color32(255, 255, 255, 0), 0);
        var side = Math.Min(box.Height, 110);
        var boxY = (box.Height - side) / 2;
        var tick = Panel(row.gameObject, "Background", new RectF(0, boxY, side, side), Palette.Field, 24);
        tick.outlineColor = Palette.FieldLine;
        tick.outlineWidth = 6;
        tick.raycastTarget = false;
        var mark = Panel(tick.gameObject, "Checkmark", new RectF(18, 18, side - 36, side - 36), Palette.Green, 16);
        mark.raycastTarget = false;
        Text(row.gameObject, "Label", text, new RectF(side + 30, 0, box.Width - side - 30, box.Height));
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = tick;
        toggle.checkmark = mark.gameObject;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public TextInput Input(GameObject parent, string name, RectF box, string placeholder, bool password = false)
    {
        var field = Panel(parent, name, box, Palette.Field, 28);
        field.outlineColor = Palette.FieldLine;
        field.outlineWidth = 6;
        var input = field.gameObject.AddComponent<TextInput>();
        // Text longer than the field is cut inside its margin instead of running over the page.
        var view = Object(field.gameObject, "Viewport", new RectF(36, 0, box.Width - 72, box.Height));
        view.AddComponent<RectMask>();
        var inset = new RectF(0, 0, box.Width - 72, box.Height);
        var hint = Text(view, "Placeholder", placeholder, inset, BodySize, TextAnchor.MiddleLeft, Palette.SoftInk);
        var text = Text(view, "Text", "", inset);
        text.wrap = false;
        text.richText = false;
        input.textComponent = text;
        input.placeholder = hint.gameObject;
        if (password)
        {
            input.contentType = InputContentType.Password;
            // "*" sits at the top of the line; a bullet sits in its middle, where the font has one.
            if (FontMetrics.For(Font).HasGlyph(PasswordBullet)) input.asteriskChar = PasswordBullet;
        }
        input.characterLimit = 256;
        return input;
    }

    /// <summary>A horizontal slider: a rounded track, its coloured fill and a round handle.</summary>
    public Slider Slider(GameObject parent, string name, RectF box, float min, float max)
    {
        var row = Panel(parent, name, box, new Color32(255, 255, 255, 0), 0);
        var track = Panel(row.gameObject, "Background", new RectF(0, box.Height / 2 - 18, box.Width, 36), Palette.FieldLine, 18);
        track.raycastTarget = false;
        var fill = Scene.CreateUIObject("Fill", track.gameObject);
        var fillShape = fill.AddComponent<RoundedRect>();
        fillShape.color = Palette.Blue;
        fillShape.cornerRadius = 18;
        fillShape.raycastTarget = false;
        var fillRt = fill.rectTransform!;
        fillRt.anchorMin = Vector2.Zero;
        fillRt.anchorMax = new Vector2(0, 1);
        fillRt.sizeDelta = Vector2.Zero;
        var handle = Scene.CreateUIObject("Handle", track.gameObject);
        var knob = handle.AddComponent<RoundedRect>();
        knob.color = Palette.White;
        knob.cornerRadius = 48;
        knob.outlineColor = Palette.Blue;
        knob.outlineWidth = 8;
        knob.raycastTarget = false;
        var handleRt = handle.rectTransform!;
        handleRt.anchorMin = new Vector2(0, 0.5f);
        handleRt.anchorMax = new Vector2(0, 0.5f);
        handleRt.sizeDelta = new Vector2(96, 96);
        var slider = row.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRt;
        slider.handleRect = handleRt;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }

    public Dropdown Dropdown(GameObject parent, string name, RectF box)
    {
        var field = Panel(parent, name, box, Palette.Field, 28);
        field.outlineColor = Palette.FieldLine;
        field.outlineWidth = 6;
        var dropdown = field.gameObject.AddComponent<Dropdown>();
        var caption = Text(field.gameObject, "Label", "", new RectF(36, 0, box.Width - 132, box.Height));
        // A downward arrow marks the field as a list to pick from.
        var arrow = Object(field.gameObject, "Arrow", new RectF(box.Width - 84, box.Height / 2 - 15, 48, 30)).AddComponent<FilledPolygon>();
        var r = arrow.rectTransform.rect;
        arrow.SetPath([new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(r.X + r.Width / 2, r.Y)]);
        arrow.color = Palette.SoftInk;
        caption.wrap = false;
        dropdown.captionText = caption;
        return dropdown;
    }

    /// <summary>
    /// The drop-down's options as a scrolling list in the box (inside the parent, which should fill the page and
    /// be drawn over the drop-down); a tap on the drop-down opens it.
    /// </summary>
    public DropdownList OptionList(GameObject parent, Dropdown dropdown, RectF box)
    {
        var layer = Backdrop(parent, dropdown.gameObject.name + "List", new Color32(0, 0, 0, 0));
        var panel = Panel(layer.gameObject, "panel", box, Palette.Panel, Radius);
        panel.outlineColor = Palette.FieldLine;
        panel.outlineWidth = 6;
        const float inset = 24;
        var viewport = Panel(panel.gameObject, "viewport", new RectF(inset, inset, box.Width - 2 * inset, box.Height - 2 * inset),
            new Color32(0, 0, 0, 0), 0).gameObject;
        viewport.AddComponent<RectMask>();
        var content = Object(viewport, "content", new RectF(0, 0, box.Width - 2 * inset, 0)).rectTransform!;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.content = content;
        // A thin bar in the right margin shows how far down the list is.
        var track = Panel(panel.gameObject, "scrollbar", new RectF(box.Width - 20, inset, 12, box.Height - 2 * inset), Palette.Field, 6);
        track.raycastTarget = false;
        var handle = Panel(track.gameObject, "handle", default, Palette.SoftInk, 6);
        handle.raycastTarget = false;
        handle.rectTransform.Stretch();
        scroll.scrollbarHandle = handle.rectTransform;

        var list = layer.gameObject.AddComponent<DropdownList>();
        list.dropdown = dropdown;
        list.layer = layer.gameObject;
        list.viewport = viewport.rectTransform!;
        list.content = content;
        list.ui = this;
        // A tap beside the panel closes the list without choosing.
        layer.gameObject.AddComponent<Button>().onClick.AddListener(list.Close);
        dropdown.customShow = list.Open;
        layer.gameObject.SetActive(false);
        return list;
    }

    /// <summary>A see-through shade over the whole page with a white rounded panel on it.</summary>
    public RoundedRect Dialog(GameObject parent, string shadeName, string panelName, RectF box)
    {
        var shade = Backdrop(parent, shadeName, Palette.Shade);
        return Panel(shade.gameObject, panelName, box, Palette.Panel, 56);
    }
}
