using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Navigation;

/// <summary>A page-switch button (back, menu): leaves its page for <see cref="go"/>, telling the pages on the way.</summary>
public sealed class BtnNav : Component
{
    /// <summary>The page to open.</summary>
    public string go = "";

    /// <summary>A message sent to the opened page after the switch ("" for none).</summary>
    public string sendMessage = "";

    /// <summary>Send "LeaveGame" to the page being left before the switch.</summary>
    public bool leaveGame;

    /// <summary>True in a theme scene (its pages are not the start scene's).</summary>
    public bool theme;

    /// <summary>The page the button sits on.</summary>
    public string from = "";

    private PageRegistry _pages = null!;

    protected override void Awake()
    {
        _pages = scene.mainCamera?.GetComponent<IPageHub>()?.Pages ?? Zuno.canvas;
        theme = _pages != Zuno.canvas;
        from = PageRegistry.PageOf(gameObject);
        GetComponent<Button>()!.onClick.AddListener(Press);
    }

    public void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        if (leaveGame) _pages[from].SendMessageToComponents("LeaveGame");
        _pages.ChangePage(from, go);
        if (sendMessage != "") _pages[go].SendMessageToComponents(sendMessage);
    }
}
