using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Navigation;

/// <summary>A theme button of the start page: opens its theme's scene unless the theme is locked.</summary>
public sealed class BtnTheme : Component, IThemeButton
{
    public bool ready { get; set; }
    public bool locked { get; set; }
    public Zuno.Themes theme { get; set; }

    private Button _button = null!;
    private GameObject? _lock, _reason;

    protected override void Awake()
    {
        _button = GetComponent<Button>()!;
        _button.onClick.AddListener(Press);
        _lock = gameObject.Find("locked");
        _reason = _lock?.Find("reason");
    }

    protected override void Update()
    {
        _button.interactable = ready;
        _lock?.SetActive(locked);
        if (reasonLeft > 0) reasonLeft--;
        _reason?.SetActive(reasonLeft > 0);
    }

    /// <summary>A tap on a locked tile: the lock wiggles and the tile says who can open it.</summary>
    private void ShowLocked()
    {
        Zuno.PlaySFX(Zuno.SFX.oops);
        _lock?.Find("icon")?.GetComponent<Shell.Widgets.Wiggle>()?.Begin();
        reasonLeft = ReasonFrames;
    }

    public const string LockedText = "Ask a grown-up to open it";

    /// <summary>Frames the reason stays after a tap on the locked tile (2.5 s at 30 frames per second).</summary>
    public const int ReasonFrames = 75;

    /// <summary>Frames left of the reason on show.</summary>
    public int reasonLeft;

    public void Press()
    {
        if (ready && locked) ShowLocked();
        if (!ready || locked) return;
        Zuno.PlaySFX(Zuno.SFX.click);
        if (scene.mainCamera?.GetComponent<IPageHub>() is { } hub) hub.loading = true;
        Zuno.LogInfo(theme.ToString());
        Zuno.selTheme = theme;
        runtime.Scenes.LoadScene(theme.ToString());
    }
}
