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

    /// <summary>Opacity of the current step while it is dimmed.</summary>
    public const float DimmedOpacity = 0.5f;

    /// <summary>Frames between two changes of the current step's glow (half a second at 30 frames per second).</summary>
    public const int GlowFrames = 15;

    private int _glowFrame;

    // The current step glows in two levels that change twice a second. A fade that changed every frame made every
    // frame of a waiting game page differ, and the window redrew the whole page each time (about a core under
    // software GL); now a still game page is redrawn about as often as a still start page.
    protected override void Update()
    {
        if (!currentFlash)
        {
            _image.color = _own;
            return;
        }
        if (++_glowFrame >= GlowFrames)
        {
            _glowFrame = 0;
            dimming = !dimming;
        }
        // Bright until it dims, in the step's own colour.
        _image.color = _own with { A = (byte)MathF.Round((dimming ? 1f : DimmedOpacity) * 255) };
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
