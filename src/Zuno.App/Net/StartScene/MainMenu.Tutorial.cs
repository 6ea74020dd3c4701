namespace Zuno.App.Net.StartScene;

public sealed partial class MainMenu
{
    public const string TutorialFile = "tutorial.txt";

    /// <summary>Loads the tutorial state; anything but a known language and one digit counts as a first start.</summary>
    public void Tutorial()
    {
        var text = Zuno.ReadFile(TutorialFile);
        if (text.Length == 3 && text[..2] is "tc" or "en" && char.IsAsciiDigit(text[2]))
        {
            Zuno.Tutorial.lang = text[..2];
            Zuno.Tutorial.show = (short)(text[2] - '0');
            return;
        }
        Zuno.LogInfo("new tut");
        Zuno.Tutorial.lang = "tc";
        Zuno.Tutorial.show = 0;
        Zuno.WriteFile(TutorialFile, "tc0");
        firstTimeTutorial = true;
    }
}
