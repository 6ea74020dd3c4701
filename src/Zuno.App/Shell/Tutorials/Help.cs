namespace Zuno.App.Shell.Tutorials;

/// <summary>A theme scene's tutorial page: the pictures of one game's folder ("game1" … "game10").</summary>
public sealed class Help : TutorialPager
{
    public string currentTutorial = "";

    /// <summary>Runs when the tutorial closes (the writing game unblocks its input).</summary>
    public Action? onClosed;

    protected override IEnumerable<string> Folders => [currentTutorial];

    public void StartTutorial(string tutorialFolder)
    {
        currentTutorial = tutorialFolder;
        Open();
    }

    public override void Back()
    {
        base.Back();
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
