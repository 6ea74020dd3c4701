namespace Zuno.Toolkit.Audio;

/// <summary>A sound file known by path, with its real length in seconds (read from its header).</summary>
public sealed class AudioClip(string name, string path, double length)
{
    public string name { get; } = name;
    public string path { get; } = path;
    public double length { get; } = length;

    /// <summary>A clip for a WAV or OGG file; null when the file is missing or unreadable.</summary>
    public static AudioClip? Load(string path, string? name = null)
    {
        var length = ClipLength.Read(path);
        return length == null ? null : new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), path, length.Value);
    }

    public override string ToString() => name;
}
