using System.Diagnostics;
using System.Globalization;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Window;

namespace Zuno.Window.Bench;

/// <summary>
/// One measured window, warmed up, then a fixed number of frames at 30 per second.
/// "empty": a bare raylib window that clears every frame (what any raylib program pays);
/// "still": the busy page stepped by the runtime and drawn by our backend, as it stands between taps;
/// "moving": the same page with every picture moving every frame.
/// </summary>
internal static class WindowRun
{
    private const int WarmUpFrames = 30;

    public static int Run(string page, int frames)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var cpu = page switch
        {
            "empty" => Empty(frames),
            "game2" => Moving(frames, MovingScene.Arrow),
            "game2plain" => Plain(frames, MovingScene.Arrow),
            "game10" => Moving(frames, MovingScene.Whack),
            "game10plain" => Plain(frames, MovingScene.Whack),
            "startstill" => Moving(frames, StillPages.Start),
            "gamestill" => Moving(frames, StillPages.Game),
            _ => Busy(frames, moving: page == "moving"),
        };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu_ms={cpu.TotalMilliseconds:F1}"));
        return 0;
    }

    private static TimeSpan Empty(int frames)
    {
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(768, 1024, "Zuno");
        Raylib_cs.Raylib.SetTargetFPS(30);
        var cpu = Measure(frames, _ =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndDrawing();
        });
        Raylib_cs.Raylib.CloseWindow();
        return cpu;
    }

    private static TimeSpan Busy(int frames, bool moving)
    {
        using var backend = new RaylibBackend(new WindowOptions(), new SilentAudioBackend());
        var runtime = new Runtime(backend, new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("zuno-bench-").FullName });
        BusyScene.Register(runtime, moving);
        runtime.Scenes.LoadScene(BusyScene.Name);
        var list = new DrawList();
        return Measure(frames, _ =>
        {
            runtime.Step(1f / 30);
            list.Clear();
            runtime.Draw(list);
            backend.Render(list);
        });
    }

    /// <summary>A game kept in motion ("cGame2" with the arrow in flight, "cGame10" with every hole moving), stepped by the runtime and drawn by our backend.</summary>
    private static TimeSpan Moving(int frames, MovingScene moving)
    {
        using var backend = new RaylibBackend(new WindowOptions(), new SilentAudioBackend());
        var runtime = new Runtime(backend, new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("zuno-bench-").FullName });
        moving.Load(runtime);
        var list = new DrawList();
        void Frame()
        {
            runtime.Step(1f / 30);
            list.Clear();
            runtime.Draw(list);
            backend.Render(list);
        }
        Frame();
        Frame();
        moving.Open(runtime);
        return Measure(frames, i =>
        {
            moving.Keep(runtime, i);
            Frame();
        });
    }

    /// <summary>The same frames, recorded beforehand, drawn by a plain raylib loop at the same rate.</summary>
    private static TimeSpan Plain(int frames, MovingScene moving)
    {
        var recorded = PlainReplay.Record(WarmUpFrames + frames, new System.Numerics.Vector2(768, 1024), moving);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(768, 1024, "Zuno");
        Raylib_cs.Raylib.SetTargetFPS(30);
        var (textures, fonts) = PlainReplay.Load(recorded);
        var cpu = Measure(frames, i => PlainReplay.Draw(recorded[i], textures, fonts));
        Raylib_cs.Raylib.CloseWindow();
        return cpu;
    }

    private static TimeSpan Measure(int frames, Action<int> frame)
    {
        for (var i = 0; i < WarmUpFrames; i++) frame(i);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var start = process.TotalProcessorTime;
        for (var i = WarmUpFrames; i < WarmUpFrames + frames; i++) frame(i);
        process.Refresh();
        return process.TotalProcessorTime - start;
    }
}
