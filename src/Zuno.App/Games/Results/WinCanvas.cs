using System.Collections;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games.Results;

/// <summary>The page "cWin": plays a mascot's short win or lose animation once; the mascots' pictures are shared from here.</summary>
public sealed class WinCanvas : Component
{
    public enum Char { siumai = 0, milktea = 1 }

    public sealed class Chars
    {
        public Char type;
        public string win = "", lose = "", congrat = "";
        public Sprite[] winAni = [], loseAni = [], congratAni = [];
    }

    public List<Chars> chars = new();

    /// <summary>The last started animation has ended.</summary>
    public bool performFinish;

    public Image img = null!;

    protected override void Awake()
    {
        foreach (var c in chars)
        {
            c.winAni = [.. runtime.Resources.LoadSpritesInFolder(c.win)];
            c.loseAni = [.. runtime.Resources.LoadSpritesInFolder(c.lose)];
            c.congratAni = [.. runtime.Resources.LoadSpritesInFolder(c.congrat)];
        }
        img = gameObject.Find("win")!.GetComponent<Image>()!;
        img.color = new Color32(255, 255, 255, 0);
    }

    public Chars? FindItem(Char item) => chars.FirstOrDefault(c => c.type == item);

    public void PlayAnimation(Char _char, bool win)
    {
        Zuno.PlaySFX(win ? Zuno.SFX.yeah : Zuno.SFX.oops);
        performFinish = false;
        StartRoutine(Play(FindItem(_char), win));
    }

    private IEnumerator Play(Chars? item, bool win)
    {
        var frames = item == null ? [] : win ? item.winAni : item.loseAni;
        // A mascot without pictures has nothing to show: the games waiting for the end must not wait forever.
        if (frames.Length == 0)
        {
            performFinish = true;
            yield break;
        }
        img.color = Color32.White;
        for (var f = 0; f < frames.Length; f++)
        {
            img.sprite = frames[f];
            yield return new WaitForSeconds(f == frames.Length - 1 ? 0.5f : 0.2f);
        }
        performFinish = true;
    }
}
