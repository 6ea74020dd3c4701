using Microsoft.Extensions.Logging;
using Zuno.App;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Core;

public class AudioTests
{
    private readonly LogCapture _log = LogCapture.Start();

    private static (SceneDriver driver, SoundTrack track) TrackScene()
    {
        SoundTrack? track = null;
        var driver = Headless.WithCamera(scene =>
        {
            var go = scene.CreateObject("pronounSoundTrack");
            go.AddComponent<AudioSource>();
            track = go.AddComponent<SoundTrack>();
        });
        return (driver, track!);
    }

    private static List<AudioClip?> Syllables(SceneDriver driver, params string[] names) =>
        [.. names.Select(n => driver.Runtime.Resources.LoadClip("pronoun_putonghua/" + n))];

    private static double Now(SceneDriver driver) => driver.Runtime.Time.RealtimeSinceStartup;

    [Fact]
    public void Queued_clips_play_one_after_another_each_the_frame_after_the_last_ended()
    {
        var (driver, track) = TrackScene();
        var clips = Syllables(driver, "ma1", "ba1", "da4");
        Assert.All(clips, c => Assert.True(c!.length > 0.1));

        track.ForcePlay(clips);
        Assert.Same(clips[0], track.currentClip);
        Assert.True(track.player.isPlaying);
        Assert.True(_log.Has(LogLevel.Information, "Get Audio :ba1,da4"));

        var start = Now(driver);
        for (var i = 1; i < clips.Count; i++)
        {
            var end = start + clips[i - 1]!.length;
            driver.StepUntil(() => track.currentClip == clips[i], 200, "clip " + i + " starts");
            start = Now(driver);
            Assert.True(start >= end, "started before the previous clip ended");
            Assert.True(start - driver.Runtime.Time.UnscaledDeltaTime < end, "a silent frame passed between clips");
        }
        driver.StepUntil(() => !track.player.isPlaying, 200, "last clip ends");
        Assert.Empty(track.queue);
        Assert.False(track.waitMode);
    }

    [Fact]
    public void A_single_clip_starts_on_the_next_frame()
    {
        var (driver, track) = TrackScene();
        var clip = Syllables(driver, "ma1")[0];
        track.ForcePlay(clip);
        Assert.False(track.player.isPlaying);
        Assert.True(_log.Has(LogLevel.Information, "ma1 added"));
        driver.Step();
        Assert.Same(clip, track.currentClip);
        Assert.True(track.player.isPlaying);
    }

    [Fact]
    public void ForcePlay_during_ForcePlayWait_is_refused()
    {
        var (driver, track) = TrackScene();
        var clips = Syllables(driver, "ma1", "ba1");
        var waiting = driver.Runtime.StartRoutine(track.ForcePlayWait(clips));
        driver.Step(2);
        Assert.True(track.waitMode);
        Assert.Same(clips[0], track.player.clip);

        track.ForcePlay(Syllables(driver, "da4"));
        track.ForcePlay(Syllables(driver, "da4")[0]);
        Assert.Equal(2, _log.Lines.Count(l => l.line == "Sound Trcak is busy"));
        Assert.Same(clips[0], track.player.clip);
        Assert.Empty(track.queue);

        driver.StepUntil(() => track.player.clip == clips[1], 200, "second clip of the sequence");
        Assert.True(_log.Has(LogLevel.Information, "Play ba1"));
        driver.StepUntil(() => waiting.IsDone, 200, "the sequence ends");
        Assert.False(track.waitMode);
    }

    [Fact]
    public void Empty_wait_sequence_ends_after_the_frame()
    {
        var (driver, track) = TrackScene();
        var waiting = driver.Runtime.StartRoutine(track.ForcePlayWait([]));
        Assert.True(track.waitMode);
        driver.StepUntil(() => waiting.IsDone, 3, "empty sequence ends");
        Assert.False(track.waitMode);
        Assert.True(_log.Has(LogLevel.Information, "No Audio"));
    }

    [Fact]
    public void PlayAudios_plays_every_clip_in_turn_on_any_source()
    {
        var (driver, track) = TrackScene();
        var clips = Syllables(driver, "ba1", "ma1");
        var source = driver.Runtime.MainCamera!.GetComponent<AudioSource>()!;
        var routine = driver.Runtime.StartRoutine(Zuno.PlayAudios(source, clips));
        Assert.Same(clips[0], source.clip);
        driver.StepUntil(() => source.clip == clips[1], 200, "second clip");
        driver.StepUntil(() => routine.IsDone, 200, "all played");
        Assert.True(_log.Has(LogLevel.Information, "Play ba1") && _log.Has(LogLevel.Information, "Play ma1"));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    public void Effects_obey_the_sfx_setting(string sfx, bool plays)
    {
        var driver = Headless.WithCamera();
        Zuno.ResetSettingToDefault();
        Zuno.setting["sfx"] = sfx;
        Zuno.PlaySFX(Zuno.SFX.correct);
        var source = driver.Runtime.MainCamera!.GetComponent<AudioSource>()!;
        Assert.Equal(plays, source.isPlaying);
        Assert.True(_log.Has(LogLevel.Information, "Play correct"));
        Assert.Equal(!plays, _log.Any("Muted"));
    }

    [Fact]
    public void Stopping_one_effect_leaves_another_playing()
    {
        var driver = Headless.WithCamera();
        Zuno.ResetSettingToDefault();
        var source = driver.Runtime.MainCamera!.GetComponent<AudioSource>()!;
        Zuno.PlaySFX(Zuno.SFX.correct);
        Zuno.StopSFX(Zuno.SFX.wrong);
        Assert.True(source.isPlaying);
        Zuno.StopSFX(Zuno.SFX.correct);
        Assert.False(source.isPlaying);
        Zuno.PlaySFX(Zuno.SFX.yeah);
        Zuno.StopSFX();
        Assert.False(source.isPlaying);
        Assert.Equal(3, _log.Lines.Count(l => l.line == "Stop"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("1", false)]
    [InlineData("0", true)]
    public void Music_mutes_only_when_bgm_exists_and_is_not_1(string? bgm, bool muted)
    {
        AudioSource? music = null;
        var driver = Headless.WithCamera(scene =>
        {
            var go = scene.CreateObject("bgm");
            music = go.AddComponent<AudioSource>();
            music.clip = scene.runtime.Resources.LoadClip("sound/bgm");
            music.loop = true;
            go.AddComponent<BGM>();
        });
        Zuno.setting.Clear();
        if (bgm != null) Zuno.setting["bgm"] = bgm;
        driver.Step();
        Assert.True(music!.isPlaying);
        Assert.Equal(muted, music.mute);
    }

    [Fact]
    public void Click_sound_follows_its_button()
    {
        var driver = Headless.WithCamera(scene =>
        {
            var page = scene.CreatePage("cTest");
            var button = scene.CreateUIObject("btnGo", page.gameObject);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.AddComponent<ClickSound>();
        });
        Zuno.ResetSettingToDefault();
        driver.Tap("cTest/btnGo");
        driver.Step();
        Assert.True(_log.Has(LogLevel.Information, "Play click"));
        Assert.Equal("click", driver.Runtime.MainCamera!.GetComponent<AudioSource>()!.clip?.name);
    }
}
