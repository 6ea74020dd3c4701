using System.Globalization;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games.Results;

/// <summary>The result panel of a quiz game ("contentWin"): the wording, the score and the mascot's looping congratulation.</summary>
public sealed class TotalWin : Component, IGameHubUser
{
    public IGameHub main { get; set; } = null!;
    public Button btnWin = null!;
    public Image character = null!;

    /// <summary>The mascot to loop.</summary>
    public WinCanvas.Char charType;

    /// <summary>Index of the next congratulation frame.</summary>
    public int i;

    private Label _encourage = null!, _correct = null!;

    protected override void Awake()
    {
        btnWin = gameObject.Find("inner/btnWin")!.GetComponent<Button>()!;
        character = gameObject.Find("inner/character")!.GetComponent<Image>()!;
        _encourage = gameObject.Find("inner/lblEncourge")!.GetComponent<Label>()!;
        _correct = gameObject.Find("inner/lblCorrect")!.GetComponent<Label>()!;
        btnWin.onClick.AddListener(Press);
        PlayWinAnimation();
        InvokeRepeating(nameof(PlayWinAnimation), 0.05f, 0.05f);
    }

    private void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        var root = transform;
        while (root.parent != null) root = root.parent;
        root.gameObject.SendMessageToComponents("WinGame");
    }

    public void PlayWinAnimation()
    {
        // A mascot without an entry or without pictures has no frame to show.
        if (main.canvas["cWin"].GetComponent<WinCanvas>()!.FindItem(charType)?.congratAni is not { Length: > 0 } frames) return;
        if (i >= frames.Length) i = 0;
        character.sprite = frames[i];
        i = (i + 1) % frames.Length;
    }

    public void EndGame(string wordings, int correct, int total, WinCanvas.Char _character, bool percentage)
    {
        Zuno.LogInfo("Finish Game: " + correct.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture));
        _encourage.text = wordings;
        _correct.text = Score(correct, total, percentage);
        charType = _character;
        i = 0;
    }

    /// <summary>The score as the panel shows it: a percentage with up to two decimals (2 of 3: "66.67%"), or "7 / 10".</summary>
    public static string Score(int correct, int total, bool percentage)
    {
        if (!percentage) return correct.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
        // Nothing asked scores nothing rather than dividing by zero.
        if (total <= 0) return "0%";
        var p = MathF.Round((float)correct / total * 10000f, MidpointRounding.ToEven) / 100f;
        return p.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
