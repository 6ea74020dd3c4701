using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;

namespace Zuno.App.Games;

/// <summary>An answer button: the pronunciation of the word it shows.</summary>
public sealed class Game3Answer : Component
{
    public List<AudioClip?> clips = new();
}
