using System.Globalization;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.UI;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
    /// <summary>The guided modes' "1 of 2" for a word of several characters (placed by the scene).</summary>
    public const string CharacterOfName = "characterOf";

    private Label? _characterOf;

    // What the text was last made for: it is shown every frame but changes only with these.
    private (string? word, Zuno.PronLang pair, bool guided, int character) _characterOfFor;

    /// <summary>Which character of the word is being written, in the guided modes of a word of several characters.</summary>
    private void ShowCharacterOf()
    {
        _characterOf ??= gameObject.Find(CharacterOfName)?.GetComponent<Label>();
        if (_characterOf == null) return;
        var key = (main.currentWord, Zuno.selPronLang, session.Guided, currentCharacterID);
        if (key == _characterOfFor) return;
        _characterOfFor = key;
        var count = Zuno.themes.TryGetValue(Zuno.selTheme, out var theme) && theme.words.TryGetValue(main.currentWord, out var word)
            ? new StringInfo(word.chineseChar[Zuno.selPronLang]).LengthInTextElements
            : 0;
        var text = session.Guided && count > 1 && currentCharacterID >= 0
            ? (currentCharacterID + 1).ToString(CultureInfo.InvariantCulture) + " of " + count.ToString(CultureInfo.InvariantCulture)
            : "";
        if (_characterOf.text != text) _characterOf.text = text;
    }

    /// <summary>A character written in a guided mode and sent: a cheer and a burst of sparkles over the pad.</summary>
    private void Reward()
    {
        Zuno.PlaySFX(Zuno.SFX.yeah);
        Sparkle.Burst(gameObject); // the page's centre is the pad's
    }
}
