using Raylib_cs;

namespace Zuno.Toolkit.Raylib.Audio;

/// <summary>
/// Decoded clips by file, each decoded once while it is in use. raylib keeps a clip as the device's samples (a
/// half-second syllable takes a few hundred kilobytes), so clips no voice plays are freed, least recently
/// played first, once they pass the budget: a child hearing every word of every theme does not fill memory.
/// </summary>
internal sealed class ClipCache(long budgetBytes = ClipCache.DefaultBudgetBytes) : IDisposable
{
    /// <summary>A theme's syllables and the games' sounds (the music streams, outside the cache).</summary>
    public const long DefaultBudgetBytes = 4L << 20;

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private long _uses;

    public sealed class Clip(Sound? sound, long bytes)
    {
        public Sound? Sound { get; } = sound;
        public long Bytes { get; } = bytes;
        public long LastUse { get; set; }
        public int Voices { get; set; }
    }

    /// <summary>Bytes the decoded clips take now.</summary>
    public long Bytes { get; private set; }

    /// <summary>The clip of the file, decoded when it is not (null sound when it cannot be); counts as played now.</summary>
    public Clip Use(string path)
    {
        if (!_clips.TryGetValue(path, out var clip))
        {
            var sound = Raylib_cs.Raylib.LoadSound(path);
            if (Raylib_cs.Raylib.IsSoundValid(sound))
                clip = new Clip(sound, (long)sound.FrameCount * sound.Stream.Channels * (sound.Stream.SampleSize / 8));
            else
            {
                Console.Error.WriteLine($"zuno: clip '{path}' could not be loaded; it stays silent");
                clip = new Clip(null, 0);
            }
            _clips[path] = clip;
            Bytes += clip.Bytes;
            if (Bytes > budgetBytes) Trim(keep: clip);
        }
        clip.LastUse = ++_uses;
        return clip;
    }

    /// <summary>Frees the least recently played clips that no voice plays until the rest fit the budget.</summary>
    private void Trim(Clip keep)
    {
        foreach (var (path, clip) in _clips.Where(c => c.Value.Voices == 0 && c.Value.Sound is not null && c.Value != keep).OrderBy(c => c.Value.LastUse).ToList())
        {
            if (Bytes <= budgetBytes) return;
            Raylib_cs.Raylib.UnloadSound(clip.Sound!.Value);
            Bytes -= clip.Bytes;
            _clips.Remove(path);
        }
    }

    public void Dispose()
    {
        foreach (var clip in _clips.Values)
            if (clip.Sound is { } sound) Raylib_cs.Raylib.UnloadSound(sound);
        _clips.Clear();
        Bytes = 0;
    }
}
