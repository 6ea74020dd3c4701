/*
 * Exercises pages end to end: draw order, taps, controls, text, polygons, layout, images,
 * letterbox bars and scrolling. The scene tests load a page in a SceneDriver, send it pointer
 * input, then read component state or LastFrame, the draw commands of the latest frame; others
 * call the text code alone. Points given to PressPage, DragPage and ReleasePage are page units
 * from the centre of a 1536 x 2048 page, y upwards, and a click needs both press and release. Draw
 * commands are in screen pixels, at half scale here. After changing a component directly, the
 * tests step again before they read the frame.
 */
using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.Toolkit.Tests;

public class PageTests
{
    /// <summary>
    /// The position is that of the centre, counted from the parent's centre while the anchors keep
    /// their defaults. ListOfTen moves the anchors afterwards, and the same numbers then count from
    /// the parent's top edge.
    /// </summary>
    private static GameObject Box(Scene s, GameObject parent, string name, Vector2 at, Vector2 size, Color32 color)
    {
        var go = s.CreateUIObject(name, parent);
        go.rectTransform!.anchoredPosition = at;
        go.rectTransform.sizeDelta = size;
        go.AddComponent<Image>().color = color;
        return go;
    }

    private static Button AddButton(GameObject go, List<string> clicks)
    {
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(go.name));
        return b;
    }

    private static readonly Color32 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Grey = new(90, 90, 90);

    [Fact]
    public void Pages_draw_in_sorting_order_then_sibling_order_and_the_world_between_back_and_front()
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var top = s.CreatePage("top", sortingOrder: 5);
            Box(s, top.gameObject, "t", Vector2.Zero, new Vector2(10, 10), Red);
            var a = s.CreatePage("a");
            Box(s, a.gameObject, "a1", Vector2.Zero, new Vector2(10, 10), Green);
            Box(s, a.gameObject, "a2", Vector2.Zero, new Vector2(10, 10), Blue);
            // behindWorld outranks sortingOrder: 9 is the highest order here, yet this page's grey
            // comes first, even before the line drawn by the world.
            var back = s.CreatePage("back", sortingOrder: 9);
            back.behindWorld = true;
            Box(s, back.gameObject, "b", Vector2.Zero, new Vector2(10, 10), Grey);
            var hidden = s.CreatePage("hidden", sortingOrder: 1);
            hidden.enabled = false;
            Box(s, hidden.gameObject, "h", Vector2.Zero, new Vector2(10, 10), Color32.Black);
            var cam = s.CreateObject("cam");
            cam.AddComponent<Camera>();
            var line = s.CreateObject("line0").AddComponent<LineRenderer>();
            line.color = new Color32(1, 2, 3);
            line.AddPoint(Vector3.Zero);
            line.AddPoint(Vector3.One);
        });
        // Each visible object here yields one command and the disabled page yields none, so the
        // list of colours is the draw order.
        var colours = driver.LastFrame.Select(c => c.Color).ToList();
        Assert.Equal([Grey, new Color32(1, 2, 3), Green, Blue, Red], colours);
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_interactable_control_under_it()
    {
        var driver = new SceneDriver();
        var clicks = new List<string>();
        driver.Load("s", s =>
        {
            var low = s.CreatePage("low");
            AddButton(Box(s, low.gameObject, "btnLow", Vector2.Zero, new Vector2(400, 400), Red), clicks);
            var high = s.CreatePage("high", sortingOrder: 2);
            AddButton(Box(s, high.gameObject, "btnFirst", new Vector2(0, 0), new Vector2(100, 100), Green), clicks);
            AddButton(Box(s, high.gameObject, "btnSecond", new Vector2(60, 0), new Vector2(100, 100), Blue), clicks);
            var label = s.CreateUIObject("lblOnTop", high.gameObject);
            label.AddComponent<Label>().text = "not a raycast target";
        });
        // x = 60 lies on btnSecond (10 to 110) and past the edge of btnFirst (-50 to 50), with
        // btnLow beneath on the lower page. Only the topmost may answer.
        driver.PressPage(new Vector2(60, 0));
        driver.ReleasePage(new Vector2(60, 0));
        // The middle of btnFirst is at x = 0, which btnSecond does not reach. The label is a later
        // sibling, but it takes no taps.
        driver.Tap("btnFirst");
        driver.PressPage(new Vector2(-150, 150));
        driver.ReleasePage(new Vector2(-150, 150));
        Assert.Equal(["btnSecond", "btnFirst", "btnLow"], clicks);

        // A disabled control still covers what lies below it.
        driver.Get<Button>("btnSecond").interactable = false;
        driver.PressPage(new Vector2(60, 0));
        driver.ReleasePage(new Vector2(60, 0));
        // A hidden one does not, and neither does a disabled page.
        driver.Find("btnFirst").SetActive(false);
        driver.Tap("btnLow");
        driver.Find("low").GetComponent<Page>()!.enabled = false;
        driver.PressPage(new Vector2(-150, 150));
        driver.ReleasePage(new Vector2(-150, 150));
        // Three presses since the last check add one entry. The press on the disabled btnSecond is
        // swallowed, the tap on btnLow arrives now that btnFirst is hidden, and the press on the
        // disabled page does nothing.
        Assert.Equal(["btnSecond", "btnFirst", "btnLow", "btnLow"], clicks);
    }

    [Fact]
    public void A_press_released_off_the_control_is_no_click_and_buttons_show_their_state()
    {
        var driver = new SceneDriver();
        var clicks = new List<string>();
        Button button = null!;
        driver.Load("s", s =>
        {
            var page = s.CreatePage("p");
            button = AddButton(Box(s, page.gameObject, "btn", Vector2.Zero, new Vector2(100, 100), Color32.White), clicks);
        });
        driver.PressPage(Vector2.Zero);
        Assert.Equal(button.pressedColor, driver.LastFrame.Single().Color);
        // The box reaches 50 units from the centre, so this drag leaves it, and the release out
        // there must not count as a click.
        driver.DragPage(new Vector2(500, 500));
        driver.ReleasePage(new Vector2(500, 500));
        Assert.Empty(clicks);
        Assert.Equal(Color32.White, driver.LastFrame.Single().Color);
        button.interactable = false;
        // The step draws the frame in which the disabled colour shows; LastFrame still holds the
        // earlier one.
        driver.Step();
        Assert.Equal(button.disabledColor, driver.LastFrame.Single().Color);
    }

    [Fact]
    public void Toggles_sliders_and_dropdowns_change_value_and_tell_their_listeners()
    {
        var driver = new SceneDriver();
        var events = new List<string>();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cSetting");
            var tg = Box(s, page.gameObject, "tgSfx", new Vector2(0, 600), new Vector2(100, 100), Color32.White);
            var check = Box(s, tg, "Checkmark", Vector2.Zero, new Vector2(80, 80), Color32.Black);
            var toggle = tg.AddComponent<Toggle>();
            toggle.checkmark = check;
            toggle.onValueChanged.AddListener(v => events.Add($"toggle {v}"));

            var sl = Box(s, page.gameObject, "slider", new Vector2(0, 0), new Vector2(1000, 40), Color32.White);
            var handle = Box(s, sl, "handle", Vector2.Zero, new Vector2(40, 40), Color32.Black);
            var slider = sl.AddComponent<Slider>();
            slider.handleRect = handle.rectTransform;
            slider.minValue = 1;
            slider.maxValue = 5;
            slider.wholeNumbers = true;
            slider.onValueChanged.AddListener(v => events.Add($"slider {v}"));

            var dd = Box(s, page.gameObject, "dropdown", new Vector2(0, -400), new Vector2(400, 80), Color32.White);
            var caption = s.CreateUIObject("Label", dd).AddComponent<Label>();
            var dropdown = dd.AddComponent<Dropdown>();
            dropdown.captionText = caption;
            dropdown.AddOptions(["Hong Kong", "Taiwan", "Other"]);
            dropdown.onValueChanged.AddListener(v => events.Add($"dropdown {v}"));
        });
        Assert.False(driver.Find("tgSfx/Checkmark").activeSelf);
        driver.Tap("tgSfx");
        Assert.True(driver.Find("tgSfx/Checkmark").activeSelf);

        driver.PressPage(new Vector2(-500, 0));   // left end
        driver.DragPage(new Vector2(130, 0));     // 610 of the 960 the knob's centre travels → 3.54 → 4
        driver.ReleasePage(new Vector2(130, 0));
        Assert.Equal(4, driver.Get<Slider>("slider").value);
        // The knob is placed from the rounded value, not from the pointer: (4 - 1) / (5 - 1) =
        // 0.75 of 960, plus half a knob of 20, gives 740 of 1000, or 0.74.
        Assert.Equal((20 + 0.75f * 960) / 1000, driver.Find("slider/handle").rectTransform!.anchorMin.X, 3);

        driver.Tap("dropdown");
        Assert.True(driver.Get<Dropdown>("dropdown").IsExpanded);
        // Rows of 80 units open below the control: the second row's centre is 160 below it.
        driver.PressPage(new Vector2(0, -560));
        driver.ReleasePage(new Vector2(0, -560));
        Assert.False(driver.Get<Dropdown>("dropdown").IsExpanded);
        // Choosing a row closes the list, puts its text into captionText and reports its index,
        // counted from 0.
        Assert.Equal("Taiwan", driver.Get<Label>("dropdown/Label").text);

        // The press at the slider's left end leaves no entry: the value there is the minimum 1,
        // and only the move to 4 is reported.
        Assert.Equal(["toggle True", "slider 4", "dropdown 1"], events);

        // A page may show its own list instead.
        driver.Get<Dropdown>("dropdown").customShow = () => events.Add("own list");
        driver.Tap("dropdown");
        Assert.False(driver.Get<Dropdown>("dropdown").IsExpanded);
        Assert.Equal("own list", events[^1]);
    }

    [Fact]
    public void Labels_draw_coloured_runs_from_markup_and_measure_with_the_font()
    {
        var font = new FontRef(Path.Combine(Resources.RepoPaths.ContentRoot(), "resources", "fonts", "NotoSansCJKsc-Regular.otf"));
        var driver = new SceneDriver();
        Label label = null!;
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cReport");
            label = s.CreateUIObject("lblStat", page.gameObject).AddComponent<Label>();
            label.rectTransform.sizeDelta = new Vector2(2000, 200);
            label.font = font;
            label.fontSize = 100;
            label.color = Color32.Black;
            label.text = "猫 <color=red>3</color>/<color=#00FF00>5</color>";
        });
        var texts = driver.LastFrame.Where(c => c.Kind == DrawKind.Text).ToList();
        // A change of colour starts a new run, so the slash between the tags gets a command of its
        // own in the label's colour. The space stays with the character before it.
        Assert.Equal(["猫 ", "3", "/", "5"], texts.Select(t => t.Text));
        Assert.Equal([Color32.Black, new Color32(255, 0, 0), Color32.Black, new Color32(0, 255, 0)], texts.Select(t => t.Color));
        Assert.True(texts[1].Position.X > texts[0].Position.X && texts[2].Position.X > texts[1].Position.X);
        // 100 page units at half scale (768-pixel window) is 50 pixels.
        Assert.Equal(50, texts[0].Size, 3);
        var metrics = Resources.FontMetrics.For(font);
        Assert.True(metrics.HasGlyph('猫') && metrics.HasGlyph('3'));
        Assert.Equal(100, metrics.Measure("猫", 100), 1);
        Assert.Equal(55.5f, metrics.Measure("3", 100), 1);
        Assert.Equal(metrics.Measure("猫 3/5", 100), label.preferredWidth, 3);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_between_chinese_characters()
    {
        var metrics = Resources.FontMetrics.Fallback;
        // Going by 55 units for "ab" at size 50, a letter takes about 5.5 at size 10. "three"
        // needs 27.5 and fits in 30, but "one" and "two" together need 33 even before the space.
        var lines = TextLayout.Lay([new TextRun("one two three", Color32.Black)], metrics, 10, 30);
        Assert.Equal(["one", "two", "three"], lines.Select(l => l.Text));
        var cjk = TextLayout.Lay([new TextRun("我爱妈妈", Color32.Black)], metrics, 10, 25);
        Assert.Equal(["我爱", "妈妈"], cjk.Select(l => l.Text));
        // With breakBetweenCjk off, the space is the only place to break, so the three-character
        // word moves down whole even if part of it would still fit.
        var words = TextLayout.Lay([new TextRun("老虎 長頸鹿", Color32.Black)], metrics, 10, 45, breakBetweenCjk: false);
        Assert.Equal(["老虎", "長頸鹿"], words.Select(l => l.Text));
        // A null width turns wrapping off. Only the newlines split the text, and two in a row keep
        // an empty line between them.
        var breaks = TextLayout.Lay([new TextRun("a\n\nb", Color32.Black)], metrics, 10, null);
        Assert.Equal(["a", "", "b"], breaks.Select(l => l.Text));
    }

    /// <summary>
    /// Colour tags go only when their colour can be read, also when nested. An unknown colour name
    /// leaves both its opening and its closing tag in the text, and the b tags stay as typed.
    /// </summary>
    [Theory]
    [InlineData("<color=blue>x</color>", "x")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>")]
    [InlineData("a<color=#FF0000>b<color=green>c</color>d</color>e", "abcde")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    public void Markup_that_is_understood_is_removed(string text, string shown) =>
        Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void Filled_polygons_on_pages_fill_concave_paths()
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cReport");
            var shape = s.CreateUIObject("diagram", page.gameObject).AddComponent<FilledPolygon>();
            shape.SetPaths([
                [new(0, 0), new(100, 0), new(100, 50), new(50, 50), new(50, 100), new(0, 100)],
                [new(200, 0), new(300, 0), new(250, 80)],
            ]);
        });
        var tris = driver.LastFrame.Single(c => c.Kind == DrawKind.Triangles).Vertices!;
        // A simple polygon of n corners splits into n - 2 triangles. The L shape with 6 corners
        // gives 4 and the triangle gives 1, which at three vertices each makes 15 in one shared
        // command.
        Assert.Equal((4 + 1) * 3, tris.Length);
    }

    [Fact]
    public void Layout_groups_line_up_children_at_their_own_sizes()
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cGame1");
            var row = s.CreateUIObject("goPronoun", page.gameObject);
            row.rectTransform!.sizeDelta = new Vector2(1000, 150);
            var layout = row.AddComponent<LayoutGroup>();
            layout.spacing = 20;
            foreach (var (name, width) in new[] { ("pronounciation0", 200f), ("pronounciation1", 300f) })
                s.CreateUIObject(name, row).rectTransform!.sizeDelta = new Vector2(width, 150);
        });
        // The children and the gap take 200 + 20 + 300 = 520, centred in 1000 and so starting at
        // -260. The first centre is -260 + 100 = -160, the second -260 + 220 + 150 = 110.
        Assert.Equal(new Vector2(-160, 0), driver.Find("goPronoun/pronounciation0").rectTransform!.PageCenter);
        Assert.Equal(new Vector2(110, 0), driver.Find("goPronoun/pronounciation1").rectTransform!.PageCenter);

        var layout = driver.Get<LayoutGroup>("goPronoun");
        layout.axis = LayoutAxis.Vertical;
        layout.childAlignment = TextAnchor.UpperLeft;
        layout.Arrange();
        // The row's top-left corner is (-500, 75), which puts the first centre at (-400, 0). The
        // second child starts 150 + 20 lower, at -95, so its centre is (-350, -170). That is below
        // the row itself: the children are not squeezed to fit.
        Assert.Equal(new Vector2(-400, 0), driver.Find("goPronoun/pronounciation0").rectTransform!.PageCenter);
        Assert.Equal(new Vector2(-350, -170), driver.Find("goPronoun/pronounciation1").rectTransform!.PageCenter);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_preserved_aspect_letterboxes_the_sprite()
    {
        var texture = new TextureRef("panel.png", 100, 100);
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("p");
            var panel = s.CreateUIObject("panel", page.gameObject);
            panel.rectTransform!.sizeDelta = new Vector2(400, 200);
            var image = panel.AddComponent<Image>();
            image.sprite = new Resources.Sprite("panel", texture, new RectF(0, 0, 100, 100)) { border = new Vector4(20) };
            image.type = ImageType.Sliced;
            var photo = s.CreateUIObject("photo", page.gameObject);
            photo.rectTransform!.sizeDelta = new Vector2(400, 200);
            var pic = photo.AddComponent<Image>();
            pic.sprite = Resources.Sprite.FromTexture("cat", new TextureRef("cat.png", 100, 100));
            pic.preserveAspect = true;
        });
        var quads = driver.LastFrame.Where(c => c.Kind == DrawKind.Quad).ToList();
        // The sliced panel gives nine pieces and the photo one. They come in sibling order, which
        // is why index 9 below is the photo.
        Assert.Equal(10, quads.Count);
        // Corner pieces stay 20 units (10 pixels at half scale); the centre stretches.
        var bottomLeft = quads[0];
        Assert.Equal(10, bottomLeft.Corners![1].X - bottomLeft.Corners[0].X, 2);
        // Source counts y from the top of the texture, so the bottom 20 rows of 100 begin at 80.
        Assert.Equal(new RectF(0, 80, 20, 20), bottomLeft.Source);
        var photoQuad = quads[9];
        // A square sprite in 400 x 200 is limited by the height: 200 x 200 units, or 100 pixels
        // wide at half scale.
        Assert.Equal(100, photoQuad.Corners![1].X - photoQuad.Corners[0].X, 2);
    }

    /// <summary>
    /// The knob is 40 wide on a slider of 1000, so its centre runs from -480 to 480. Each end is
    /// pressed once at that centre and once 15 units further out, beyond the centre's travel but
    /// still on the knob.
    /// </summary>
    [Theory]
    [InlineData(0f, -480f)]
    [InlineData(0f, -495f)]
    [InlineData(10f, 480f)]
    [InlineData(10f, 495f)]
    public void A_slider_knob_stays_on_the_slider_at_either_end_and_is_grabbed_anywhere_on_it(float value, float pressX)
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var sl = Box(s, s.CreatePage("p").gameObject, "slider", Vector2.Zero, new Vector2(1000, 40), Color32.White);
            var handle = Box(s, sl, "handle", Vector2.Zero, new Vector2(40, 40), Color32.Black);
            var slider = sl.AddComponent<Slider>();
            slider.handleRect = handle.rectTransform;
            slider.maxValue = 10;
            slider.wholeNumbers = true;
            slider.value = value;
        });
        var knob = driver.Find("slider/handle").rectTransform!.GetPageCorners();
        // The knob must not overhang: at 0 it covers -500 to -460 and at 10 it covers 460 to 500,
        // flush with the slider's ends.
        Assert.Equal(value == 0 ? -500 : 460, knob.Min(c => c.X), 3);
        Assert.Equal(value == 0 ? -460 : 500, knob.Max(c => c.X), 3);

        // Pressed on the knob (centre or outer half) and dragged half way.
        driver.PressPage(new Vector2(pressX, 0));
        Assert.Equal(value, driver.Get<Slider>("slider").value);
        driver.DragPage(new Vector2(0, 0));
        driver.ReleasePage(new Vector2(0, 0));
        // The page's centre is half of the range 0 to 10. A grab offset of 15 units would be worth
        // only 0.16, and wholeNumbers rounds that away.
        Assert.Equal(5, driver.Get<Slider>("slider").value);
    }

    [Fact]
    public void Letterbox_bars_continue_the_pages_backdrop_and_the_shade_laid_over_it()
    {
        var sky = new Color32(174, 226, 255);
        // The page fits the height at half scale and is then 768 pixels wide, so a 1200-pixel
        // window leaves a bar of 216 on either side.
        var driver = new SceneDriver(screenSize: new Vector2(1200, 1024));
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cLogin");
            var backdrop = s.CreateUIObject("background", page.gameObject);
            backdrop.rectTransform!.Stretch();
            backdrop.AddComponent<Image>().color = sky;
            // A smaller panel does not reach the edge and leaves the bars alone.
            Box(s, page.gameObject, "panel", Vector2.Zero, new Vector2(600, 600), Color32.White);
            var popup = s.CreatePage("cPopup");
            popup.sortingOrder = 1;
            var shade = s.CreateUIObject("shade", popup.gameObject);
            shade.rectTransform!.Stretch();
            var fill = shade.AddComponent<RoundedRect>();
            fill.cornerRadius = 0;
            fill.color = new Color32(0, 0, 0, 0);
        });
        Assert.Equal(sky, driver.Backend.LastBackground);

        driver.Get<RoundedRect>("shade").color = new Color32(0, 0, 0, 128);
        driver.Step();
        // Black at alpha 128 leaves 127/255 of each channel beneath it: 174 becomes 87, 226
        // becomes 113 and 255 becomes 127.
        Assert.Equal(new Color32(87, 113, 127), driver.Backend.LastBackground);
    }

    /// <summary>Ten rows of 100 in a 600 x 400 list at the page's centre, with a scroll bar beside it.</summary>
    private static SceneDriver ListOfTen(List<string> clicks)
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cReport");
            var view = s.CreateUIObject("Scroll View", page.gameObject);
            view.rectTransform!.sizeDelta = new Vector2(600, 400);
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            var content = s.CreateUIObject("Content", view);
            var rt = content.rectTransform!;
            // The content hangs from the view's top edge and takes its width, so
            // anchoredPosition.Y is the distance scrolled: 0 at the top, growing as the content
            // moves up.
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, 1000);
            for (var i = 0; i < 10; i++)
            {
                // Row i has its centre 50 + 100 * i below the content's top, so the rows touch:
                // row0 covers 0 to 100, row1 100 to 200. This holds once the anchors are set on
                // the next line.
                var row = Box(s, content, "row" + i, new Vector2(0, -50 - 100 * i), new Vector2(600, 100), Color32.White);
                row.rectTransform!.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1);
                AddButton(row, clicks);
            }
            var scroll = view.AddComponent<ScrollRect>();
            scroll.content = rt;
            var track = s.CreateUIObject("Scrollbar", view);
            track.rectTransform!.anchorMin = new Vector2(1, 0);
            track.rectTransform.anchorMax = new Vector2(1, 1);
            track.rectTransform.sizeDelta = new Vector2(20, 0);
            var handle = s.CreateUIObject("Handle", track).rectTransform!;
            // With no size of its own, the handle is sized by its anchors alone, and these are
            // what the scroll bar test reads.
            handle.sizeDelta = Vector2.Zero;
            scroll.scrollbarHandle = handle;
        });
        return driver;
    }

    [Fact]
    public void A_drag_that_starts_on_a_listed_button_scrolls_the_list_within_its_bounds_and_clicks_nothing()
    {
        var clicks = new List<string>();
        var driver = ListOfTen(clicks);
        driver.Tap("row1");
        Assert.Equal(["row1"], clicks);

        // The centre lies on the seam between row1 and row2, so the press lands on a button. The
        // drag must take the gesture away from it, leaving clicks as it was.
        driver.PressPage(new Vector2(0, 0));
        driver.DragPage(new Vector2(0, 300));
        driver.ReleasePage(new Vector2(0, 300));
        Assert.Equal(["row1"], clicks);
        Assert.Equal(300, driver.Find("Content").rectTransform!.anchoredPosition.Y, 3);

        // Content 1000 high in a 400 viewport moves at most 600.
        driver.PressPage(new Vector2(0, 0));
        driver.DragPage(new Vector2(0, 900));
        driver.ReleasePage(new Vector2(0, 900));
        // The list already stood at 300, so without a bound this drag would have reached 1200.
        Assert.Equal(600, driver.Find("Content").rectTransform!.anchoredPosition.Y, 3);
        Assert.Contains(driver.LastFrame, c => c.Kind == DrawKind.PushClip);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_the_scroll_bar_shows_where_it_is()
    {
        var driver = ListOfTen(new List<string>());
        var content = driver.Find("Content").rectTransform!;
        var handle = driver.Find("Scroll View/Scrollbar/Handle").rectTransform!;
        // 400 of 1000 in view: the handle is 0.4 of the track, at its top.
        Assert.Equal((0.6f, 1f), (handle.anchorMin.Y, handle.anchorMax.Y));

        driver.Wheel(new Vector2(0, 100), -1);
        Assert.Equal(240, content.anchoredPosition.Y, 3);
        // The view ends at y = 200, so a pointer at 900 is off the list and the wheel does
        // nothing.
        driver.Wheel(new Vector2(0, 900), -1);
        Assert.Equal(240, content.anchoredPosition.Y, 3);
        // One notch is worth 240 units, so five would take the content from 240 to 1440, but it
        // stops at 600.
        driver.Wheel(new Vector2(0, 0), -5);
        Assert.Equal(600, content.anchoredPosition.Y, 3);
        Assert.Equal((0f, 0.4f), (handle.anchorMin.Y, handle.anchorMax.Y), new PairTolerance(1e-4f));
        driver.Wheel(new Vector2(0, 0), 1);
        Assert.Equal(360, content.anchoredPosition.Y, 3);
        // 360 of the 600 units that can be scrolled: verticalPosition counts from 0 at the top to
        // 1 at the bottom.
        Assert.Equal(0.6f, driver.Get<ScrollRect>("Scroll View").verticalPosition, 4);
        Assert.True(handle.gameObject.activeSelf);
    }

    /// <summary>
    /// Lets Assert.Equal compare the handle's two anchors with a margin, since the fractions are
    /// computed in floating point.
    /// </summary>
    private sealed class PairTolerance(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Pairs that count as equal must hash alike, and with a tolerance two different pairs can
        /// be equal. A constant keeps that rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    /// <summary>
    /// The line's box of 55 x 60 is set against edges at -200 and 200 across, -100 and 100 up.
    /// Centred it starts at -27.5 and 30; at the lower right it starts at 200 - 55 = 145 and -100 +
    /// 60 = -40.
    /// </summary>
    [Theory]
    // alignment, expected top-left of the line in page units (rectangle 400 x 200 around the centre;
    // fallback metrics: "ab" is 55 wide, a line 60 high at size 50)
    [InlineData(TextAnchor.UpperLeft, -200f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, -27.5f, 30f)]
    [InlineData(TextAnchor.LowerRight, 145f, -40f)]
    public void Labels_place_their_lines_by_alignment(TextAnchor alignment, float left, float top)
    {
        var driver = new SceneDriver();
        // A font file that does not exist makes the label use the fallback metrics, on which the
        // expected numbers rest.
        driver.Runtime.DefaultFont = new FontRef("no-such-font.otf");
        driver.Load("s", s =>
        {
            var label = s.CreateUIObject("lbl", s.CreatePage("p").gameObject).AddComponent<Label>();
            label.rectTransform.sizeDelta = new Vector2(400, 200);
            label.fontSize = 50;
            label.alignment = alignment;
            label.text = "ab";
        });
        var text = driver.LastFrame.Single(c => c.Kind == DrawKind.Text);
        var page = driver.Runtime.Layout.ScreenToPage(text.Position);
        Assert.Equal(left, page.X, 2);
        Assert.Equal(top, page.Y, 2);
    }

    [Fact]
    public void Lines_below_the_rectangle_are_dropped_unless_overflow_is_allowed()
    {
        var driver = new SceneDriver();
        driver.Runtime.DefaultFont = new FontRef("no-such-font.otf");
        Label label = null!;
        driver.Load("s", s =>
        {
            label = s.CreateUIObject("lbl", s.CreatePage("p").gameObject).AddComponent<Label>();
            // At size 50 a fallback line is 60 high: two lines take 120 of the 130, and a third
            // would need 180.
            label.rectTransform.sizeDelta = new Vector2(400, 130);
            label.fontSize = 50;
            label.text = "1\n2\n3";
        });
        Assert.Equal(2, driver.LastFrame.Count(c => c.Kind == DrawKind.Text));
        label.overflowVertical = true;
        driver.Step();
        Assert.Equal(3, driver.LastFrame.Count(c => c.Kind == DrawKind.Text));
    }
}
