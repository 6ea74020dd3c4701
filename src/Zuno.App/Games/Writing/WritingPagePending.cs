using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games.Writing;

/// <summary>Stands on "cGame4" until the writing game is built: its Next button ends the word's writing modes.</summary>
public sealed class WritingPagePending : Component, IBasicGame
{
    public Button next = null!;

    public bool uncontrollable => false;

    protected override void Awake() => next.onClick.AddListener(Finish);

    public void StartGame(int mode) { }

    public void LeaveGame() { }

    private void Finish()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        var main = scene.mainCamera!.GetComponent<ThemePage>()!;
        // The three modes are done: the hub goes back to the grid.
        main.gameID = Zuno.gameList.Count - 1;
        main.NextGame(-2);
    }
}
