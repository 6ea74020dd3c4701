using Zuno.Toolkit.Core;

namespace Zuno.Window.Bench;

/// <summary>A game scene kept in motion every frame: loaded, opened once it has started, then kept moving.</summary>
internal sealed record MovingScene(Action<Runtime> Load, Action<Runtime> Open, Action<Runtime, int> Keep)
{
    public static readonly MovingScene Arrow = new(ArrowFlight.Load, ArrowFlight.Open, ArrowFlight.Keep);

    public static readonly MovingScene Whack = new(runtime =>
    {
        runtime.Scenes.Register(WhackAMole.Scene, WhackAMole.Build);
        runtime.Scenes.LoadScene(WhackAMole.Scene);
    }, WhackAMole.Open, (runtime, _) => WhackAMole.Keep(runtime));
}
