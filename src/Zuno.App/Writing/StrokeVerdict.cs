namespace Zuno.App.Writing;

/// <summary>The outcome of one stroke: accepted, or refused with the reason the developer log gets.</summary>
public readonly record struct StrokeVerdict(bool Accepted, string Reason)
{
    public const string ProcessError = "Writing Process Error";
    public const string EndPosError = "End Pos Error";
    public const string HitNothing = "Hit nothing";

    public static StrokeVerdict Success => new(true, "");

    public static StrokeVerdict Fail(string reason) => new(false, reason);

    /// <summary>The refusal of a stroke that passed other tracks than <paramref name="expected"/>: "wantCheckpoint1,2,".</summary>
    public static StrokeVerdict WrongTracks(IReadOnlyList<int> expected) =>
        new(false, "wantCheckpoint" + string.Concat(expected.Select(n => n + ",")));
}
