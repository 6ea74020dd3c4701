using Microsoft.Extensions.Logging;
using Zuno.App;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Core;

public class RegistryTests
{
    private readonly LogCapture _log = LogCapture.Start();

    [Fact]
    public void Catalogue_starts_with_its_fixed_values()
    {
        Assert.Equal(3, Zuno.maxWrongTime);
        Assert.Equal(["cGame1", "cGame2", "cGame3", "cGame4", "cGame4b", "cGame4c"], Zuno.gameList);
        Assert.Equal(["cGame7", "cGame8", "cGame9", "cGame10"], Zuno.lastgameList);
        Assert.Equal(Zuno.EnumToList<Zuno.Themes>(), Zuno.themeOrder);
        Assert.Equal("Study Room", Zuno.themeName[Zuno.Themes.Studyroom]);
        Assert.Equal("Studyroom", Zuno.Themes.Studyroom.ToString());
        Assert.False(Zuno.lockedScene[Zuno.Themes.Animal]);
        Assert.Equal(8, Zuno.lockedScene.Values.Count(locked => locked));
        Assert.Equal(["pronlang", "sfx", "write_stroke", "bgm"], Zuno.settingDefaultValue.Keys);
        Assert.Equal((0.05f, 0.25f), Zuno.settingDefaultValueMargin["write_stroke"]);
        Assert.EndsWith("/zuno/u/", Zuno.urlPrefix, StringComparison.Ordinal);
        Assert.Empty(Zuno.games);
    }

    [Fact]
    public void User_and_School_reset_to_their_initial_values()
    {
        Zuno.User.username = "amy";
        Zuno.User.role = Zuno.Role.Teacher;
        Zuno.User.gender = Zuno.Gender.Female;
        Zuno.User.classno = 4;
        Zuno.School.name = "x";
        Zuno.User.Reset();
        Zuno.School.Reset();
        Assert.Equal(("", "", "", "", -1, Zuno.Gender.Unknown, Zuno.Role.Public),
            (Zuno.User.username, Zuno.User.sid, Zuno.User.name, Zuno.User.classname, Zuno.User.classno, Zuno.User.gender, Zuno.User.role));
        Assert.Equal(("", ""), (Zuno.School.name, Zuno.School.id));
    }

    [Theory]
    [InlineData("g1,Arrow,true,Vocabularies|Listening", "Arrow", true, new[] { Zuno.Benchmark.Vocabularies, Zuno.Benchmark.Listening })]
    [InlineData("g2,Claw,TRUE,writing", "Claw", false, new[] { Zuno.Benchmark.Writing })]
    public void Catalogue_line_builds_a_game(string line, string name, bool record, Zuno.Benchmark[] benchmarks)
    {
        var game = new Zuno.Game(line);
        Assert.Equal(name, game.name[Zuno.UILanguage.English]);
        Assert.Equal(record, game.record);
        Assert.Equal(benchmarks, game.benchmark);
        Assert.True(_log.Has(LogLevel.Information, "Added " + name));
    }

    [Fact]
    public void Canvases_tagged_canvas_are_registered_and_switched()
    {
        var driver = Headless.WithCamera(scene =>
        {
            foreach (var name in new[] { "cLogin", "cMain", "cSetting" }) scene.CreatePage(name, tag: "canvas");
            scene.CreatePage("cGame1", tag: "canvas_theme");
        });
        Zuno.RegisterCanvases(driver.Scene);
        Assert.Equal(["cLogin", "cMain", "cSetting"], Zuno.canvas.Keys.Order());

        Zuno.canvas["cSetting"].enabled = true;
        Zuno.canvas["cMain"].enabled = false;
        Zuno.ChangePage("cLogin", "cMain");
        Assert.False(Zuno.canvas["cLogin"].enabled);
        Assert.True(Zuno.canvas["cMain"].enabled);
        Assert.True(Zuno.canvas["cSetting"].enabled); // untouched
        Assert.True(_log.Has(LogLevel.Information, "Off ~ cLogin On ~ cMain"));

        Zuno.ChangePage("cNope", "cLogin");
        Assert.True(Zuno.canvas["cLogin"].enabled);
        Assert.True(_log.Has(LogLevel.Error, "No canvas cNope"));
        Zuno.canvas.Clear();
    }
}
