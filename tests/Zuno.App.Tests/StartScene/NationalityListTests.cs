using System.Numerics;
using Zuno.App.Net.Registration;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

/// <summary>The registration panel's nationality list: it scrolls, stays on the page and picks by a tap.</summary>
public sealed class NationalityListTests : IAsyncLifetime
{
    private const string Field = "cLogin/registerUser/callbackMsgInner/txtNewNationality";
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
        d.Tap(Field);
        Assert.True(d.Find(List).activeSelf);
        Assert.False(dropdown.IsExpanded);
        var half = d.Runtime.Layout.PageSize / 2;
        Assert.All(d.Find(List + "/panel").rectTransform!.GetPageCorners(), c =>
            Assert.True(Math.Abs(c.X) <= half.X && Math.Abs(c.Y) <= half.Y, "panel corner " + c + " off the page"));
        Assert.Equal(Nationalities.Options.Count, d.Find(List + "/panel/viewport/content").transform.childCount);

        // A drag that starts on a row scrolls and chooses nothing.
        var start = d.Find(List + "/panel/viewport/content/option2").rectTransform!.PageCenter;
        d.PressPage(start);
        d.DragPage(start + new Vector2(0, 300));
        d.DragPage(start + new Vector2(0, 600));
        d.ReleasePage(start + new Vector2(0, 600));
        Assert.Equal(600, d.Find(List + "/panel/viewport/content").rectTransform!.anchoredPosition.Y, 3);
        Assert.Equal(0, dropdown.value);
        Assert.True(d.Find(List).activeSelf);

        d.Tap(List + "/panel/viewport/content/option7");
        Assert.False(d.Find(List).activeSelf);
        Assert.Equal(7, dropdown.value);
        Assert.Equal(Nationalities.Options[7], app.Text(Field + "/Label"));

        // Reopened, the chosen row comes first; taps beside the panel or on a row scrolled out of sight choose nothing.
        d.Tap(Field);
        Assert.Equal(7 * (110 + 10), d.Find(List + "/panel/viewport/content").rectTransform!.anchoredPosition.Y, 3);
        d.Tap(List + "/panel/viewport/content/option5");
        Assert.False(d.Find(List).activeSelf);
        d.Tap(Field);
        d.Tap("cLogin/registerUser/callbackMsgInner/title");
        Assert.False(d.Find(List).activeSelf);
        Assert.Equal(7, dropdown.value);
    }
}
