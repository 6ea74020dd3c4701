using System.Collections;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;

namespace Zuno.App;

public static partial class Zuno
{
    private static SoundEffectPlayer? Effects => Host.MainCamera?.gameObject.GetComponent<SoundEffectPlayer>();

    /// <summary>Plays an effect unless setting "sfx" is off (anything but "1").</summary>
    public static void PlaySFX(SFX s)
    {
        LogInfo("Play " + s);
        if (setting.GetValueOrDefault("sfx") != "1")
        {
            LogInfo("Muted");
            return;
        }
        Effects?.PlaySFX(s);
    }

    public static void StopSFX()
    {
        LogInfo("Stop");
        Effects?.StopSFX();
    }

    public static void StopSFX(SFX s)
    {
        LogInfo("Stop");
        Effects?.StopSFX(s);
    }

    /// <summary>Plays the clips one after another on any source, each once the previous one is silent.</summary>
    public static IEnumerator PlayAudios(AudioSource audioSource, List<AudioClip?> audioclip)
    {
        audioSource.Stop();
        if (audioclip.Count == 0)
        {
            LogInfo("No Audio");
            yield return new WaitForEndOfFrame();
            yield break;
        }
        foreach (var clip in audioclip)
        {
            audioSource.clip = clip;
            audioSource.Play();
            LogInfo("Play " + clip?.name);
            yield return new WaitWhile(() => audioSource.isPlaying);
        }
    }
}
