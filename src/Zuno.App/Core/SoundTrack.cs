using System.Collections;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;

namespace Zuno.App;

/// <summary>
/// The queued pronunciation player: clips play one after another, each starting in the frame after the
/// previous one ended. While a waiting sequence owns the player, other requests are refused.
/// </summary>
public class SoundTrack : Component
{
    public List<AudioClip?> queue = new();
    public AudioClip? currentClip;
    public AudioSource player = null!;
    public bool waitMode;

    protected override void Awake() => player ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    protected override void Update()
    {
        if (queue.Count > 0 && !player.isPlaying) PlayFront();
        if (queue.Count == 0 && !player.isPlaying) waitMode = false;
    }

    /// <summary>Plays the first clip at once and queues the rest.</summary>
    public void ForcePlay(List<AudioClip?> audioClips)
    {
        if (waitMode)
        {
            Zuno.LogInfo("Sound Trcak is busy");
            return;
        }
        if (audioClips.Count == 0)
        {
            // Nothing to play: stop the player so the old queue does not go on.
            queue.Clear();
            player.Stop();
            Zuno.LogInfo("No Audio");
            return;
        }
        queue = new List<AudioClip?>(audioClips);
        player.Stop();
        PlayFront();
        Zuno.LogInfo("Get Audio :" + string.Join(",", queue.Select(c => c?.name)));
    }

    /// <summary>Queues one clip alone; it starts on the next frame.</summary>
    public void ForcePlay(AudioClip? audioClips)
    {
        if (waitMode)
        {
            Zuno.LogInfo("Sound Trcak is busy");
            return;
        }
        queue = [audioClips];
        player.Stop();
        Zuno.LogInfo(audioClips?.name + " added");
    }

    /// <summary>A routine that plays the clips in order and ends when the last one is silent.</summary>
    public IEnumerator ForcePlayWait(List<AudioClip?> audioClips)
    {
        waitMode = true;
        player.Stop();
        if (audioClips.Count == 0)
        {
            Zuno.LogInfo("No Audio");
            yield return new WaitForEndOfFrame();
            waitMode = false;
            yield break;
        }
        foreach (var clip in audioClips)
        {
            player.clip = clip;
            player.Play();
            Zuno.LogInfo("Play " + clip?.name);
            yield return new WaitWhile(() => player.isPlaying);
        }
        waitMode = false;
    }

    private void PlayFront()
    {
        currentClip = queue[0];
        queue.RemoveAt(0);
        player.clip = currentClip;
        player.Play();
    }
}
