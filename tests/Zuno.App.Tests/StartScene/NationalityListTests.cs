/*
 * Drives the nationality field of the registration panel with taps, drags, keys and the wheel, and
 * checks the row chosen, the scroll offset and the labels. The panel opens from the login page, so
 * no account is needed and the LiveService only supplies an address. Opening the field shows a
 * separate list object whose rows are named option0 onwards in the order of Nationalities.Options.
 * The content's anchored Y is the scroll offset, zero at the top and growing as the list moves
 * down.
 */
using System.Numerics;
using Zuno.App.Net.Registration;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

/// <summary>The registration panel's nationality list: it scrolls, stays on the page and picks by a tap.</summary>
public sealed class NationalityListTests : IAsyncLifetime
{
    private const string Field = "cLogin/registerUser/callbackMsgInner/txtNewNationality";
    /// <summary>
    /// The list hangs beside the form's inner panel and not under the field, so it has its own
    /// path.
    /// </summary>
    private const string List = "cLogin/registerUser/txtNewNationalityList";
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public void The_list_scrolls_on_a_drag_picks_on_a_tap_and_closes_on_a_tap_beside_it_or_on_a_clipped_row()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        var d = app.Driver;
        d.Tap("cLogin/alpha/form/btnRegister");
        var dropdown = d.Get<Dropdown>(Field);
        // Nothing is chosen for the learner: the field asks, in English and in the script's Chinese.
        Assert.Equal(Dropdown.None, dropdown.value);
        Assert.Equal(RegisterNewAccount.PleaseChoose, app.Text(Field + "/Label"));
        Assert.Equal("請選擇", app.Text(Field + "/LabelZh"));
        d.Tap(Field);
        Assert.True(d.Find(List).activeSelf);
        // The dropdown's own expansion stays unused; the separate list object is what opens.
        Assert.False(dropdown.IsExpanded);
        // Page coordinates have their origin at the centre, so a corner is on the page when
        // neither coordinate exceeds half the page size.
        var half = d.Runtime.Layout.PageSize / 2;
        Assert.All(d.Find(List + "/panel").rectTransform!.GetPageCorners(), c =>
            Assert.True(Math.Abs(c.X) <= half.X && Math.Abs(c.Y) <= half.Y, "panel corner " + c + " off the page"));
        Assert.Equal(Nationalities.Options.Count, d.Find(List + "/panel/viewport/content").transform.childCount);

        // A drag that starts on a row scrolls and chooses nothing.
        var start = d.Find(List + "/panel/viewport/content/option2").rectTransform!.PageCenter;
        // The pointer ends 600 units above its start, and the offset must follow it one to one.
        // The release comes over the list, so this also shows that a drag does not end as a tap.
        d.PressPage(start);
        d.DragPage(start + new Vector2(0, 300));
        d.DragPage(start + new Vector2(0, 600));
        d.ReleasePage(start + new Vector2(0, 600));
        Assert.Equal(600, d.Find(List + "/panel/viewport/content").rectTransform!.anchoredPosition.Y, 3);
        Assert.Equal(Dropdown.None, dropdown.value);
        Assert.True(d.Find(List).activeSelf);

        d.Tap(List + "/panel/viewport/content/option7");
        Assert.False(d.Find(List).activeSelf);
        Assert.Equal(7, dropdown.value);
        Assert.Equal(Nationalities.Options[7], app.Text(Field + "/Label"));

        // Reopened, the chosen row comes first; taps beside the panel or on a row scrolled out of sight choose nothing.
        d.Tap(Field);
        // Row 7 starts at 7 * (110 + 10) = 840, so this offset puts it at the top of the view.
        Assert.Equal(7 * (110 + 10), d.Find(List + "/panel/viewport/content").rectTransform!.anchoredPosition.Y, 3);
        // Row 5 starts at 600 and ends at 710, wholly above the offset of 840. The tap therefore
        // meets a clipped row and must close the list with row 7 still chosen.
        d.Tap(List + "/panel/viewport/content/option5");
        Assert.False(d.Find(List).activeSelf);
        d.Tap(Field);
        d.Tap("cLogin/registerUser/callbackMsgInner/title");
        Assert.False(d.Find(List).activeSelf);
        Assert.Equal(7, dropdown.value);
        // The labels catch up with the value during a frame, so one step comes before reading
        // them.
        d.Step();
        Assert.Equal("", app.Text(Field + "/LabelZh"));

        // A panel opened again starts with nothing chosen.
        d.Tap("cLogin/registerUser/callbackMsgInner/btnNewCancel");
        d.Tap("cLogin/alpha/form/btnRegister");
        d.Step();
        Assert.Equal(RegisterNewAccount.PleaseChoose, app.Text(Field + "/Label"));
    }

    [Fact]
    public void Typing_the_start_of_a_name_goes_to_it_the_keys_move_and_choose_and_the_wheel_and_scroll_bar_follow()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        var d = app.Driver;
        d.Tap("cLogin/alpha/form/btnRegister");
        d.Tap(Field);
        var list = d.Get<DropdownList>(List);
        var content = d.Find(List + "/panel/viewport/content").rectTransform!;
        var handle = d.Find(List + "/panel/scrollbar/handle").rectTransform!;
        var options = Nationalities.Options;
        // The offset that brings a row to the top of the view, from the list's own row height and
        // gap.
        float Offset(int row) => row * (DropdownList.RowHeight + DropdownList.RowGap);
        // The handle's upper anchor is 1 while the list is at its top and falls as the list
        // scrolls down.
        Assert.Equal(1f, handle.anchorMax.Y, 3);

        d.Keys(Keystroke.Typed("j"), Keystroke.Typed("o"));
        Assert.Equal(options.ToList().FindIndex(o => o.StartsWith("Jo")), list.highlighted);
        Assert.Equal("Jordanian", options[list.highlighted]);
        Assert.Equal(Offset(list.highlighted), content.anchoredPosition.Y, 3);
        Assert.True(handle.anchorMax.Y < 1, "the scroll bar did not move down");

        // After a pause a letter starts a new name; a letter that continues none does too.
        d.Step(40);
        // The two letters come without a pause and join into "sw", which leads to Swazi and not to
        // the first name in S.
        d.Keys(Keystroke.Typed("s"), Keystroke.Typed("w"));
        Assert.Equal("Swazi", options[list.highlighted]);
        // No name starts with "swq", so the q is taken as the first letter of a new search.
        d.Keys(Keystroke.Typed("q"));
        Assert.Equal("Qatari", options[list.highlighted]);

        // Two rows down and one up make one row down in all, from Qatari to Romanian.
        d.Keys(new Keystroke(Key.Down), new Keystroke(Key.Down), new Keystroke(Key.Up));
        Assert.Equal("Romanian", options[list.highlighted]);
        var before = content.anchoredPosition.Y;
        // A positive wheel amount scrolls towards the top, which lowers the offset.
        d.Wheel(d.Find(List + "/panel/viewport").rectTransform!.PageCenter, 2);
        Assert.True(content.anchoredPosition.Y < before, "the wheel did not scroll the list up");
        // The wheel moved only the view, so Enter still chooses the highlighted Romanian.
        d.Key(Key.Enter);
        Assert.False(d.Find(List).activeSelf);
        Assert.Equal("Romanian", app.Text(Field + "/Label"));

        d.Tap(Field);
        // Escape closes the list without a choice, so the earlier value must remain.
        d.Key(Key.Escape);
        Assert.False(d.Find(List).activeSelf);
        Assert.Equal("Romanian", options[d.Get<Dropdown>(Field).value]);
    }
}
