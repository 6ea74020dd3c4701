using Zuno.Toolkit.Core;

namespace Zuno.App.Games;

/// <summary>The claw drawn behind a taken card: after every other per-frame call it moves to the claw head on the cable.</summary>
public sealed class Game7Grab : Component
{
    public Transform follow = null!;

    protected override void Awake() => follow = gameObject.transform.parent!.gameObject.Find("grabBase/grab")!.transform;

    protected override void LateUpdate() => transform.position = follow.position;
}
