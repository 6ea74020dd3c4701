using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Theme;

/// <summary>A word tile of a theme's main page: black until the word has been played, then in colour; a press starts its games.</summary>
public sealed class ThemeWord : Component
{
    public enum Status { black = 0, color = 1 }

    public Status status = Status.black;
    public Sprite? sprColour;
    public Sprite? sprBlack;

    /// <summary>Draw a black tile as the colour picture tinted black instead of <see cref="sprBlack"/>.</summary>
    public bool imageBlackout = true;

    public string oriName = "";
    public string word = "";
    public ThemePage main = null!;

    /// <summary>The tile's picture (a child, so the tile's own button image stays its frame).</summary>
    public Image picture = null!;

    protected override void Awake()
    {
        main = scene.mainCamera!.GetComponent<ThemePage>()!;
        sprColour ??= picture.sprite;
        oriName = gameObject.name;
        word = gameObject.name;
        GetComponent<Button>()!.onClick.AddListener(Press);
    }

    public void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        var wasBlack = status == Status.black;
        Zuno.LogInfo("Word Select:" + word);
        main.currentWord = word;
        main.InitAllGame(word);
        main.NextGame(ThemePage.StartOfWord);
        // A word counts as opened as soon as its games are started.
        if (wasBlack) status = Status.color;
    }

    public void FinishGame() => status = Status.color;

    public void Reset()
    {
        status = Status.black;
        picture.sprite = sprBlack;
        gameObject.name = oriName;
    }

    protected override void Update()
    {
        if (status == Status.color)
        {
            picture.sprite = sprColour;
            picture.color = Color32.White;
        }
        else if (imageBlackout)
        {
            picture.sprite = sprColour;
            picture.color = Color32.Black;
        }
        else
        {
            picture.sprite = sprBlack;
            picture.color = Color32.White;
        }
    }
}
