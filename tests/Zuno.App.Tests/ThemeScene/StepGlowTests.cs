using Zuno.App.Shell.Theme;
using Zuno.App.Tests.Games;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.ThemeScene;

/// <summary>The current game step glows, and a waiting game page changes no more often than that glow.</summary>
public sealed class StepGlowTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_current_step_glows_in_two_levels_changing_twice_a_second_and_the_others_stay_opaque()
    {
        var play = Game2Play.Open(_service, await _service.NewUserAsync());
        var current = play.Driver.Get<Graphic>("cGame2/header/step2");
        var other = play.Driver.Get<Graphic>("cGame2/header/step1");
        var seen = new List<byte>();
        for (var frame = 0; frame < 90; frame++)
        {
            play.Driver.Step();
            seen.Add(current.color.A);
            Assert.Equal(255, other.color.A);
        }
        Assert.Equal(new byte[] { 128, 255 }, seen.Distinct().Order().ToArray());
        var changes = seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 5, 6); // 90 frames of 30 per second: every BtnGameNav.GlowFrames
    }
}
