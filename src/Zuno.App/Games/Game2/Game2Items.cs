using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;

namespace Zuno.App.Games;

/// <summary>The pronunciation of the word a picture of the arrow game shows.</summary>
public sealed class Game2Items : Component, IGameHubUser
{
    public IGameHub main { private get; set; } = null!;

    public List<AudioClip?> clips = new();

    public void Play() => main.stPronoun.ForcePlay(clips);
}
