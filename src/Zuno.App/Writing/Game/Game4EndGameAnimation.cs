using Zuno.App.Games.Results;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Writing.Game;

/// <summary>The mascot of the writing game's end page: the frames of its congratulation, one every 0.05 seconds, round and round.</summary>
public sealed class Game4EndGameAnimation : Component, IGameHubUser
{
    public const float FrameTime = 0.05f;

    public IGameHub main { get; set; } = null!;
    public Image character = null!;
    public WinCanvas.Char charType = WinCanvas.Char.milktea;
    public int i;

    protected override void Awake()
    {
        character = GetComponent<Image>()!;
        InvokeRepeating(nameof(PlayWinAnimation), 0, FrameTime);
    }

    public void PlayWinAnimation()
    {
        // The win page loads the mascots' pictures when it wakes; until then, or for a mascot without them, nothing shows.
        var frames = main.canvas.TryGetValue("cWin", out var win) ? win.GetComponent<WinCanvas>()?.FindItem(charType)?.congratAni : null;
        if (frames is not { Length: > 0 })
        {
            i = 0;
            return;
        }
        if (i >= frames.Length) i = 0;
        character.sprite = frames[i];
        i++;
        if (i >= frames.Length) i = 0;
    }
}
