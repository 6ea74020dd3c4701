using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Theme;

/// <summary>A game step of a header ("step1" … "step6"): moves to that game of the word; the step of the page's own game pulses.</summary>
public sealed class BtnGameNav : Component
{
    public int gameID;
    public bool currentFlash;
    public bool dimming = true;
    public ThemePage main = null!;

    private Graphic _image = null!;
    private Color32 _own;
    private string _page = "";

    protected override void Awake()
    {
        main = scene.mainCamera!.GetComponent<ThemePage>()!;
        _image = GetComponent<Graphic>()!;
        // The step's own colour: "white" below is an untinted, opaque step, not a white box.
        _own = _image.color with { A = 255 };
        GetComponent<Button>()!.onClick.AddListener(ChangeGame);
        gameID = int.Parse(gameObject.name[4..], CultureInfo.InvariantCulture) - 1;
        _page = PageRegistry.PageOf(gameObject);
        currentFlash = Zuno.gameList.IndexOf(_page) == gameID;
    }

    protected override void Update()
    {
        var c = _image.color;
        if (!currentFlash)
        {
            _image.color = _own;
            return;
        }
        var alpha = c.A / 255f;
        if (dimming)
        {
            if (alpha < 0.5f) dimming = false;
            alpha -= 0.03f;
        }
        else
        {
            if (alpha >= 1f) dimming = true;
            alpha += 0.03f;
        }
        _image.color = _own with { A = (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255) };
    }

    public void ChangeGame()
    {
        var from = _page;
        if (main.GameOn(from) is { uncontrollable: true }) return;
        Zuno.PlaySFX(Zuno.SFX.click);
        var (page, mode) = GamePages.Normalise(Zuno.gameList[gameID]);
        Zuno.LogInfo("From " + from + " to " + page);
        main.gameID = gameID;
        if (from != page)
        {
            main.GameOn(from)?.LeaveGame();
            main.ChangePage(from, page);
            main.GameOn(page)?.StartGame(mode);
        }
        else if (page == GamePages.WritingPage)
            main.GameOn(page)?.StartGame(mode);
    }
}
