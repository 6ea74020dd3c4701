using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;

namespace Zuno.App.Games;

/// <summary>The pronunciation of the word a picture of the arrow game shows.</summary>
public sealed class Game2Items : Component
{
    public List<AudioClip?> clips = new();

    public void Play() => scene.mainCamera!.GetComponent<ThemePage>()!.stPronoun.ForcePlay(clips);
}
