using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Zuno.App.Scenes;
using Zuno.App.Shell.Theme;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
using Zuno.Desktop.Startup;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Window;
using Registry = Zuno.App.Zuno;

namespace Zuno.Window.Bench;

/// <summary>
/// Resident memory of the program as a child uses it, in a real window with the built-in service: at the login
/// page; while 60 different characters are written stroke by stroke (the pen traced along each stroke's median);
/// then while every game of every theme is played in turn, round after round, until the virtual clock has run the
/// given minutes. Frames run on the virtual clock (1/30 s each) as fast as the machine draws them: the pictures,
/// clips and objects are those of the same minutes of play, without waiting for them in real time.
/// </summary>
internal static class MemoryRun
{
    private const int FramesPerGame = 150;
    private const double Goal = 1.25;

    private static long _frames;
    private static int _errors;

    public static int Run(double minutes)
    {
        var data = Directory.CreateTempSubdirectory("zuno-memory-").FullName;
        using var window = new RaylibBackend(new WindowOptions(FramesPerSecond: 1000), new SilentAudioBackend());
        var pen = new PenBackend(window);
        var service = LearningService.Start(null, data, Task.FromResult<ILoggerProvider>(NullLoggerProvider.Instance));
        service.Ready.Wait();
        var runtime = new Runtime(pen, new RuntimeOptions
        {
            DataFolder = data,
            VirtualClock = true,
            OnError = e => { if (_errors++ < 3) Console.Error.WriteLine("frame error: " + e.Message); },
        });
        ZunoApp.Install(runtime, new ZunoAppOptions { UrlPrefix = service.UrlPrefix });
        Console.WriteLine($"sound: {window.WhySilent.Result ?? "a device (clips are decoded)"}");
        Frames(runtime, 90);
        var login = Report("login page", 0);

        var written = 0;
        foreach (var theme in Enum.GetValues<Registry.Themes>())
        {
            var (hub, _) = OpenTheme(runtime, theme);
            var game = runtime.ActiveScene!.Find(GamePages.WritingPage)!.GetComponent<Game4>()!;
            hub.ChangePage(ThemePage.MainPage, GamePages.WritingPage);
            foreach (var word in Registry.themes[theme].wordsList)
            {
                hub.currentWord = word;
                for (var c = 0; c < Registry.themes[theme].words[word].unicode[Registry.PronLang.CantoneseTradChinese].Count && written < 60; c++)
                {
                    Write(runtime, pen, game, c);
                    if (++written % 20 == 0) Report($"{written} characters written", login);
                }
            }
            if (written >= 60) break;
        }

        var round = 0;
        while (_frames / 30.0 < minutes * 60)
        {
            foreach (var theme in Enum.GetValues<Registry.Themes>()) PlayEveryGame(runtime, theme);
            Report($"round {++round} of every game of every theme", login);
        }
        var end = Report($"after {_frames / 30.0 / 60:F1} virtual minutes", login) / login;
        Console.WriteLine(Invariant($"end / login page: {end:F2} (goal <= {Goal:F2}: {(end <= Goal ? "ok" : "OVER")}); {_errors} frame errors"));
        service.DisposeAsync().AsTask().Wait();
        return 0;
    }

    private static (ThemePage Hub, Registry.Themes Theme) OpenTheme(Runtime runtime, Registry.Themes theme)
    {
        Registry.setting["pronlang"] = Registry.PronLang.CantoneseTradChinese.ToString();
        Registry.selTheme = theme;
        runtime.Scenes.LoadScene(theme.ToString());
        Frames(runtime, 10);
        return (runtime.ActiveScene!.mainCamera!.GetComponent<ThemePage>()!, theme);
    }

    /// <summary>Writes character <paramref name="index"/> of the current word, every stroke traced along its median.</summary>
    private static void Write(Runtime runtime, PenBackend pen, Game4 game, int index)
    {
        game.Init(index, Game4.Setting.general, true);
        for (var i = 0; i < 30 && !game.gameStart; i++) Frames(runtime, 1);
        var template = TemplateFile.Parse(runtime.Resources.LoadText("templates/" + game.oriName)!);
        var scale = game.targetCharacter!.transform.lossyScale.X;
        var camera = runtime.MainCamera!;
        foreach (var stroke in template.Strokes)
        {
            var points = StrokePen.Along(stroke.Median.Select(p => game.targetCharacter.transform.TransformPoint(new Vector2((float)p[0], (float)p[1]))), 0.04f * scale);
            for (var i = 0; i < points.Count; i++)
            {
                pen.Pending.PointerPosition = camera.WorldToScreenPoint(new Vector3(points[i], 0));
                pen.Pending.PointerHeld = i < points.Count - 1;
                pen.Pending.PointerWentDown = i == 0;
                pen.Pending.PointerWentUp = i == points.Count - 1;
                Frames(runtime, 1);
            }
        }
        Frames(runtime, 30);
    }

    /// <summary>The theme's first two words through every basic game, then every quiz game, each for a few seconds.</summary>
    private static void PlayEveryGame(Runtime runtime, Registry.Themes theme)
    {
        var (hub, _) = OpenTheme(runtime, theme);
        foreach (var word in Registry.themes[theme].wordsList.Take(2))
        {
            hub.currentWord = word;
            hub.NextGame(-1);
            for (var g = 0; g < Registry.gameList.Count; g++)
            {
                Frames(runtime, FramesPerGame);
                hub.NextGame(-2);
            }
        }
        hub.ChangePage(ThemePage.MainPage, Registry.lastgameList[0]);
        hub.Pages[Registry.lastgameList[0]].SendMessageToComponents("GameOn");
        foreach (var quiz in Registry.lastgameList)
        {
            Frames(runtime, FramesPerGame);
            hub.NextLastGame(quiz);
        }
    }

    private static readonly DrawList List = new();

    private static void Frames(Runtime runtime, int n)
    {
        for (var i = 0; i < n; i++)
        {
            runtime.Step();
            List.Clear();
            runtime.Draw(List);
            runtime.Backend.Render(List);
            _frames++;
        }
    }

    /// <summary>Prints and returns the resident memory in MB after a full collection.</summary>
    private static double Report(string when, double login)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var status = File.ReadAllLines("/proc/self/status");
        double Mb(string field) => long.Parse(status.First(l => l.StartsWith(field, StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        var mb = Mb("VmRSS:");
        var ratio = login > 0 ? Invariant($", {mb / login:F2} x the login page") : "";
        // Where it is: mapped files (code, libraries), the managed heap's live objects and what the GC keeps committed, the rest native.
        Console.WriteLine(Invariant(
            $"{when,-44} resident {mb,6:F0} MB{ratio} (files {Mb("RssFile:"),3:F0}, anonymous {Mb("RssAnon:"),3:F0}: managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB live, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MB committed)"));
        return mb;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
