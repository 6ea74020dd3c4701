namespace Zuno.App.Shell.Theme;

/// <summary>What the theme hub and the header steps need of a basic game's page component.</summary>
public interface IBasicGame
{
    /// <summary>Input is blocked (a play is closing, a pause, a tutorial is open): header steps and back are refused.</summary>
    bool uncontrollable { get; }

    /// <summary>Starts a new play of the hub's current word; <paramref name="mode"/> is the writing mode (0 elsewhere).</summary>
    void StartGame(int mode);

    /// <summary>Stops the play and everything it started (timers, routines, sounds) without a record.</summary>
    void LeaveGame();
}
