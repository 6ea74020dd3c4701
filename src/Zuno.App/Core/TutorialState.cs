namespace Zuno.App;

/// <summary>The tutorial state kept in the private file <see cref="Zuno.Tutorial.File"/>.</summary>
public static class TutorialState
{
    /// <summary>
    /// Loads the state into <see cref="Zuno.Tutorial"/>; anything but a known language and one digit counts as a
    /// first start, which writes a new state and returns true.
    /// </summary>
    public static bool Load()
    {
        var text = Zuno.ReadFile(Zuno.Tutorial.File);
        if (text.Length == 3 && text[..2] is "tc" or "en" && char.IsAsciiDigit(text[2]))
        {
            Zuno.Tutorial.lang = text[..2];
            Zuno.Tutorial.show = (short)(text[2] - '0');
            return false;
        }
        Zuno.LogInfo("new tut");
        Zuno.Tutorial.lang = "tc";
        Zuno.Tutorial.show = 0;
        Zuno.WriteFile(Zuno.Tutorial.File, "tc0");
        return true;
    }
}
