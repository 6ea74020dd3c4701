using Zuno.App.Net.StartScene;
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

    /// <summary>True in a theme scene (the main camera carries no start page).</summary>
    public bool theme;

    /// <summary>The page the button sits on.</summary>
    public string from = "";

    private IPageHub? _hub;

    protected override void Awake()
    {
        var camera = scene.mainCamera?.gameObject;
        theme = camera?.GetComponent<MainMenu>() == null;
        _hub = theme ? camera?.GetComponent<IPageHub>() : null;
        from = MainMenu.PageOf(gameObject);
        GetComponent<Button>()!.onClick.AddListener(Press);
    }

    public void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        IReadOnlyDictionary<string, Page> pages = _hub?.Pages ?? Zuno.canvas;
        if (leaveGame) pages[from].SendMessageToComponents("LeaveGame");
        if (_hub != null) _hub.ChangePage(from, go);
        else Zuno.ChangePage(from, go);
        if (sendMessage != "") pages[go].SendMessageToComponents(sendMessage);
    }
}
