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
    private GameObject? _lock;

    protected override void Awake()
    {
        _button = GetComponent<Button>()!;
        _button.onClick.AddListener(Press);
        _lock = gameObject.Find("locked");
    }

    protected override void Update()
    {
        _button.interactable = ready;
        _lock?.SetActive(locked);
    }

    public void Press()
    {
        if (!ready || locked) return;
        Zuno.PlaySFX(Zuno.SFX.click);
        if (scene.mainCamera?.GetComponent<IPageHub>() is { } hub) hub.loading = true;
        Zuno.LogInfo(theme.ToString());
        Zuno.selTheme = theme;
        runtime.Scenes.LoadScene(theme.ToString());
    }
}
