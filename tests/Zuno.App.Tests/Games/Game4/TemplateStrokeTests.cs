using Zuno.App.Shell.Theme;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>Every template of every theme, in one script, takes each of its strokes traced along the full median with the pointer.</summary>
public abstract class TemplateStrokeTests(Zuno.PronLang script) : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    private static readonly string[] Reasons = [StrokeVerdict.ProcessError, StrokeVerdict.EndPosError, "wantCheckpoint"];

    [Fact]
    public async Task Every_stroke_traced_along_its_full_median_is_accepted()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        var refused = new List<string>();
        var written = new HashSet<string>();
        var strokes = 0;
        foreach (var t in Zuno.EnumToList<Zuno.Themes>())
        {
            Zuno.setting["pronlang"] = script.ToString();
            Zuno.selTheme = t;
            theme.App.Driver.Runtime.Scenes.LoadScene(t.ToString());
            theme.App.Driver.Step(3);
            var play = WritingPlay.On(theme);
            foreach (var (word, scripts) in theme.Hub.characterList)
                for (var i = 0; i < scripts[script].Count; i++)
                {
                    if (scripts[script][i] is not { } template || !written.Add(template.name)) continue;
                    theme.Hub.currentWord = word;
                    play.Game.Init(i, Game4.Setting.general, true);
                    play.Driver.StepUntil(() => play.Game.gameStart, 5, "the character");
                    for (var s = 0; s < play.Game.maxStroke; s++)
                    {
                        var before = play.Game.write.strokes.Count;
                        play.DrawStroke(s);
                        strokes++;
                        var attempt = play.Game.write.strokes[before];
                        if (!attempt.correct) refused.Add(play.Game.oriName + " " + template.chineseCharacter + " stroke " + s + ": "
                            + theme.App.Log.Lines.Last(l => Reasons.Any(r => l.line.StartsWith(r, StringComparison.Ordinal))).line);
                        // A refused stroke is skipped by hand, so the rest of the character is still traced.
                        if (!attempt.correct) play.Game.currentStroke = s + 1;
                    }
                }
        }
        Assert.True(written.Count > 140 && strokes > 1000, written.Count + " templates, " + strokes + " strokes written");
        Assert.True(refused.Count == 0, refused.Count + " strokes refused:\n" + string.Join("\n", refused));
    }
}

// One class per script, so that the two run side by side.
public sealed class TraditionalTemplateStrokeTests() : TemplateStrokeTests(Zuno.PronLang.CantoneseTradChinese);

public sealed class SimplifiedTemplateStrokeTests() : TemplateStrokeTests(Zuno.PronLang.PutonghuaSimpChinese);
