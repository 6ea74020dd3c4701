using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.Toolkit.Tests;

public class TextInputTests
{
    private static SceneDriver Build(List<string> events)
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cLogin");
            foreach (var (name, y, password) in new[] { ("txtUser", 200f, false), ("txtPassword", 0f, true), ("txtOther", -200f, false) })
            {
                var go = s.CreateUIObject(name, page.gameObject);
                go.rectTransform!.anchoredPosition = new Vector2(0, y);
                go.rectTransform.sizeDelta = new Vector2(600, 100);
                go.AddComponent<RoundedRect>();
                var text = s.CreateUIObject("Text", go).AddComponent<Label>();
                text.rectTransform.Stretch();
                var placeholder = s.CreateUIObject("Placeholder", go);
                var input = go.AddComponent<TextInput>();
                input.textComponent = text;
                input.placeholder = placeholder;
                if (password) input.contentType = InputContentType.Password;
                input.onValueChanged.AddListener(v => events.Add($"{name} changed {v}"));
                input.onEndEdit.AddListener(v => events.Add($"{name} ended {v}"));
            }
        });
        return driver;
    }

    public static TheoryData<string, Key[], string, int> Edits => new()
    {
        // typed "abcd", then keys, then the text and caret
        { "backspace", [Key.Backspace], "abc", 3 },
        { "left then backspace", [Key.Left, Key.Backspace], "abd", 2 },
        { "home then delete", [Key.Home, Key.Delete], "bcd", 0 },
        { "delete at the end", [Key.Delete], "abcd", 4 },
        { "home then backspace", [Key.Home, Key.Backspace], "abcd", 0 },
        { "left, left, right", [Key.Left, Key.Left, Key.Right], "abcd", 3 },
        { "home, end", [Key.Home, Key.End], "abcd", 4 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Keys_edit_at_the_caret(string what, Key[] keys, string text, int caret)
    {
        var driver = Build(new List<string>());
        driver.Type("txtUser", "abcd");
        foreach (var k in keys) driver.Key(k);
        var input = driver.Get<TextInput>("txtUser");
        Assert.True(text == input.text, what);
        Assert.Equal(caret, input.caretPosition);
    }

    [Fact]
    public void Typing_tab_paste_and_a_tap_elsewhere_move_focus_and_end_edits()
    {
        var events = new List<string>();
        var driver = Build(events);
        Assert.True(driver.Find("txtUser/Placeholder").activeSelf);
        driver.Type("txtUser", "amy");
        Assert.False(driver.Find("txtUser/Placeholder").activeSelf);
        driver.Key(Key.Tab);
        Assert.True(driver.Get<TextInput>("txtPassword").isFocused);
        driver.Backend.Clipboard = "se cret\nsecond line";
        driver.Key(Key.Paste);
        Assert.Equal("se cret", driver.Get<TextInput>("txtPassword").text);
        Assert.Equal("*******", driver.Get<Label>("txtPassword/Text").text);
        driver.PressPage(new Vector2(0, -900));
        driver.ReleasePage(new Vector2(0, -900));
        Assert.Null(driver.Runtime.FocusedInput);
        Assert.Equal(
        [
            "txtUser changed amy", "txtUser ended amy", "txtPassword changed se cret", "txtPassword ended se cret",
        ], events);

        // Shift+Tab goes back; Tab from the last input wraps to the first.
        driver.Tap("txtOther");
        driver.Key(Key.Tab, shift: true);
        Assert.True(driver.Get<TextInput>("txtPassword").isFocused);
        driver.Tap("txtOther");
        driver.Key(Key.Tab);
        Assert.True(driver.Get<TextInput>("txtUser").isFocused);
    }

    [Fact]
    public void Keystrokes_between_two_frames_apply_in_their_order_and_Tab_hands_the_rest_to_the_next_field()
    {
        var driver = Build(new List<string>());
        driver.Tap("txtUser");
        var backspace = new Keystroke(Key.Backspace);
        // Quick taps: fifteen Backspaces and text around them, all before the next frame.
        driver.Keys([Keystroke.Typed("zunozunozunozunozuno"), .. Enumerable.Repeat(backspace, 15),
            Keystroke.Typed("a"), backspace, Keystroke.Typed("b"), new Keystroke(Key.Tab), Keystroke.Typed("pw")]);
        Assert.Equal("zunozb", driver.Get<TextInput>("txtUser").text);
        Assert.Equal("pw", driver.Get<TextInput>("txtPassword").text);
    }

    [Fact]
    public void Select_all_then_typing_cutting_or_Backspace_replaces_the_text_and_a_password_is_never_copied()
    {
        var submitted = new List<string>();
        var driver = Build(new List<string>());
        var user = driver.Get<TextInput>("txtUser");
        user.onSubmit.AddListener(submitted.Add);
        driver.Type("txtUser", "old@example.com");
        driver.Keys(new Keystroke(Key.SelectAll), Keystroke.Typed("new"));
        Assert.Equal(("new", false), (user.text, user.HasSelection));

        driver.Keys(new Keystroke(Key.SelectAll), new Keystroke(Key.Copy), new Keystroke(Key.Right), Keystroke.Typed("!"));
        Assert.Equal(("new!", "new"), (user.text, driver.Backend.Clipboard));
        driver.Keys(new Keystroke(Key.SelectAll), new Keystroke(Key.Cut));
        Assert.Equal(("", "new!"), (user.text, driver.Backend.Clipboard));
        driver.Keys(Keystroke.Typed("amy"), new Keystroke(Key.SelectAll), new Keystroke(Key.Backspace), Keystroke.Typed("bo"));
        Assert.Equal("bo", user.text);
        driver.Key(Key.Enter);
        Assert.Equal(["bo"], submitted);
        Assert.False(user.isFocused);

        driver.Type("txtPassword", "secret");
        driver.Keys(new Keystroke(Key.SelectAll), new Keystroke(Key.Copy), new Keystroke(Key.Cut));
        Assert.Equal(("secret", "new!"), (driver.Get<TextInput>("txtPassword").text, driver.Backend.Clipboard));
    }

    [Fact]
    public void A_selection_is_drawn_over_the_selected_text()
    {
        var driver = Build(new List<string>());
        driver.Runtime.DefaultFont = new FontRef("missing.otf");
        driver.Type("txtUser", "abc");
        Assert.DoesNotContain(driver.LastFrame, c => c.Color == driver.Get<TextInput>("txtUser").selectionColor);
        driver.Key(Key.SelectAll);
        var label = driver.Get<Label>("txtUser/Text");
        var text = driver.LastFrame.Single(c => c.Kind == DrawKind.Text && c.Text == "abc");
        var selection = driver.LastFrame.Last(c => c.Kind == DrawKind.Triangles && c.Color == driver.Get<TextInput>("txtUser").selectionColor);
        var width = label.Metrics.Measure("abc", label.fontSize) * driver.Runtime.Layout.PageScale;
        Assert.Equal((text.Position.X, text.Position.X + width),
            (selection.Vertices!.Min(v => v.X), selection.Vertices!.Max(v => v.X)), new ToleranceComparer(0.5f));
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_setting()
    {
        var driver = Build(new List<string>());
        var input = driver.Get<TextInput>("txtUser");
        input.characterLimit = 5;
        driver.Type("txtUser", "abc");
        driver.Backend.Clipboard = "defgh";
        driver.Key(Key.Paste);
        Assert.Equal("abcde", input.text);
        input.text = "0123456789";
        Assert.Equal("01234", input.text);
    }

    [Fact]
    public void A_focused_input_draws_a_caret_after_its_text()
    {
        var driver = Build(new List<string>());
        driver.Runtime.DefaultFont = new FontRef("missing.otf");
        driver.Type("txtUser", "ab");
        var label = driver.Get<Label>("txtUser/Text");
        var frame = driver.LastFrame.ToList();
        var at = frame.FindIndex(c => c.Kind == DrawKind.Text);
        var text = frame[at];
        var caret = frame[at + 1];
        var expectedX = text.Position.X + label.Metrics.Measure("ab", label.fontSize) * driver.Runtime.Layout.PageScale;
        Assert.Equal(expectedX, caret.Vertices!.Average(v => v.X), 0);
    }

    [Fact]
    public void Text_wider_than_the_field_slides_so_the_caret_stays_inside()
    {
        var driver = Build(new List<string>());
        driver.Runtime.DefaultFont = new FontRef("missing.otf");
        (float Text, float Caret) Xs()
        {
            var frame = driver.LastFrame.ToList();
            var at = frame.FindIndex(c => c.Kind == DrawKind.Text);
            return (frame[at].Position.X, frame[at + 1].Vertices!.Average(v => v.X));
        }
        driver.Type("txtUser", "a");
        var left = Xs().Text;
        var right = left + 600 * driver.Runtime.Layout.PageScale;

        driver.Type("txtUser", new string('w', 60));
        var (text, caret) = Xs();
        Assert.True(text < left, $"the text starts at {text}, not left of the field's {left}");
        Assert.Equal(right, caret, 0);

        driver.Key(Key.Home);
        Assert.Equal((left, left), Xs(), new ToleranceComparer(0.5f));
        driver.Key(Key.End);
        Assert.Equal(right, Xs().Caret, 0);
        // Deleting from the end brings the text back rather than leaving the field half empty.
        driver.Get<TextInput>("txtUser").text = "ab";
        driver.Step();
        Assert.Equal(left, Xs().Text, 0);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance;

        public int GetHashCode((float, float) obj) => 0;
    }
}
