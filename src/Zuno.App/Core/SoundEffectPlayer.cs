using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;

namespace Zuno.App;

/// <summary>The effect clips of a scene, played on the audio source of the main camera's object.</summary>
public class SoundEffectPlayer : Component
{
    public AudioClip? correct;
    public AudioClip? wrong;
    public AudioClip? click;
    public AudioClip? dummy;
    public AudioClip? yeah;
    public AudioClip? oops;
    public AudioClip? detectedAR;

    private AudioSource? source => GetComponent<AudioSource>();

    private AudioClip? ClipOf(Zuno.SFX s) => s switch
    {
        Zuno.SFX.correct => correct,
        Zuno.SFX.wrong => wrong,
        Zuno.SFX.click => click,
        Zuno.SFX.dummy => dummy,
        Zuno.SFX.oops => oops,
        Zuno.SFX.yeah => yeah,
        Zuno.SFX.detectedAR => detectedAR,
        _ => null,
    };

    /// <summary>Cuts off a running effect; a value outside the members does nothing.</summary>
    public void PlaySFX(Zuno.SFX s)
    {
        var clip = ClipOf(s);
        if (clip == null || source is not { } player) return;
        player.clip = clip;
        player.Play();
    }

    public void StopSFX() => source?.Stop();

    /// <summary>Stops the source only when it holds the clip of s.</summary>
    public void StopSFX(Zuno.SFX s)
    {
        if (source is { } player && player.clip != null && player.clip == ClipOf(s)) player.Stop();
    }
}
