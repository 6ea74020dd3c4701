namespace Zuno.Toolkit.Resources;

/// <summary>The named sprites cut from one picture, in the order the sheet lists them.</summary>
public sealed class SpriteSheet(IReadOnlyList<Sprite> sprites)
{
    private readonly Dictionary<string, Sprite> _byName = sprites.GroupBy(s => s.name).ToDictionary(g => g.Key, g => g.First());

    public IReadOnlyList<Sprite> sprites { get; } = sprites;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? this[string name] => _byName.GetValueOrDefault(name);
}
