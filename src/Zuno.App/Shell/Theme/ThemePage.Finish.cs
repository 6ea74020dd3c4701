using System.Collections;

namespace Zuno.App.Shell.Theme;

public sealed partial class ThemePage
{
    /// <summary>
    /// Closes a finished play: the packed record goes up (and into the list) under the loading cover, then the
    /// game leaves its page (its own steps, in <paramref name="leave"/>), the cover goes and the play goes on.
    /// <paramref name="keptAs"/> names the outbox file the record was kept in already, if any.
    /// </summary>
    public IEnumerator FinishGame(Zuno.GameRecord record, Action leave, Action next, string? keptAs = null)
    {
        loading = true;
        yield return Zuno.AddGameRecord(record, connectionPopup, this, keptAs);
        leave();
        loading = false;
        next();
    }
}
