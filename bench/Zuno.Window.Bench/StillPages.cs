using Zuno.App.Scenes;
using Zuno.Toolkit.Core;

namespace Zuno.Window.Bench;

/// <summary>
/// Pages as a learner leaves them between taps: the start scene's login page, and "cGame2" of Animal waiting for
/// the shot (nothing pressed after it opened). No service answers; neither page asks one while it stands.
/// </summary>
internal static class StillPages
{
    public static readonly MovingScene Start = new(
        runtime => ZunoApp.Install(runtime, new ZunoAppOptions { UrlPrefix = "http://127.0.0.1:9/zuno/u/" }),
        _ => { }, (_, _) => { });

    public static readonly MovingScene Game = new(ArrowFlight.Load, ArrowFlight.Open, (_, _) => { });
}
