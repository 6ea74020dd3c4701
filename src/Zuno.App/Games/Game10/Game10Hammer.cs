using System.Numerics;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>The hammer of the whack-a-mole game: it appears where the learner hit, strikes down-left, swings away and goes.</summary>
public sealed class Game10Hammer : Component
{
    /// <summary>0 resting, 1 striking, 2 swinging away.</summary>
    public short move;

    private Image _image = null!;
    private AudioSource _audio = null!;

    protected override void Awake()
    {
        _image = GetComponent<Image>()!;
        _audio = GetComponent<AudioSource>()!;
        HideHammer();
    }

    protected override void Update()
    {
        var rt = gameObject.rectTransform!;
        if (move == 1) rt.anchoredPosition += new Vector2(-10, -10);
        else if (move == 2) rt.anchoredPosition += new Vector2(15, 15);
    }

    /// <summary>A hit at <paramref name="screen"/> (window pixels).</summary>
    public void Strike(Vector2 screen, AudioClip? sound)
    {
        _audio.clip = sound;
        _audio.Play();
        _image.enabled = true;
        move = 1;
        var page = runtime.Layout.ScreenToPage(screen);
        transform.position = new Vector3(page, 0);
        CancelInvoke(nameof(HideHammer));
        Invoke(nameof(CheckpointHammer), 0.1f);
        Invoke(nameof(HideHammer), 0.3f);
    }

    public void CheckpointHammer() => move = 2;

    public void HideHammer()
    {
        _image.enabled = false;
        move = 0;
    }
}
