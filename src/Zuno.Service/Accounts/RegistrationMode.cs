namespace Zuno.Service.Accounts;

/// <summary>
/// Who may make accounts, the setting "Zuno:Registration": anyone from the game (<see cref="Open"/>, the
/// default), only teachers for their classes (<see cref="Teachers"/>), or nobody but the operator
/// (<see cref="Closed"/>). Outside "open" the game's public registration is refused with
/// <see cref="Zuno.Protocol.ReplyTexts.RegistrationClosed"/>.
/// </summary>
public static class RegistrationMode
{
    public const string Open = "open";
    public const string Teachers = "teachers";
    public const string Closed = "closed";

    /// <summary>The mode named by a setting (any case); an unknown name stops the start rather than guess.</summary>
    public static string Parse(string? setting) => (setting ?? Open).Trim().ToLowerInvariant() switch
    {
        Open => Open,
        Teachers => Teachers,
        Closed => Closed,
        _ => throw new InvalidOperationException($"Zuno:Registration must be {Open}, {Teachers} or {Closed}, not '{setting}'"),
    };

    public static bool PublicRegistrationOpen(string mode) => mode == Open;
}
