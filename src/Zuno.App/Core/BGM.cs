using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;

namespace Zuno.App;

/// <summary>Background music: starts with its object; muted exactly while setting "bgm" exists and is not "1".</summary>
public class BGM : Component
{
    private AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        _source?.Play();
    }

    protected override void Update()
    {
        if (_source != null) _source.mute = Zuno.setting.TryGetValue("bgm", out var bgm) && bgm != "1";
    }
}
