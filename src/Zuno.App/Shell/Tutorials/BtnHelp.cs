using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Tutorials;

/// <summary>The help button of a game page: opens the tutorial of its game on the scene's "cHelp".</summary>
public sealed class BtnHelp : Component
{
    public string tutorialFile = "";

    /// <summary>Picks the folder and blocks the game while it is open (the writing game: by its mode); null: the page's own folder.</summary>
    public Func<(string folder, Action? onClosed)>? chooseFolder;

    protected override void Awake()
    {
        tutorialFile = PageRegistry.PageOf(gameObject)[1..].ToLowerInvariant();
        GetComponent<Button>()!.onClick.AddListener(Press);
    }

    public void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        var (folder, closed) = chooseFolder?.Invoke() ?? (tutorialFile, null);
        var help = scene.Find("cHelp")!.GetComponent<Help>()!;
        help.onClosed = closed;
        help.StartTutorial(folder);
    }
}
