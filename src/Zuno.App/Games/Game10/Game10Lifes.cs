using Zuno.Toolkit.Core;

namespace Zuno.App.Games;

/// <summary>The hearts of the whack-a-mole game: the heart at index i goes when the lives drop to i.</summary>
public sealed class Game10Lifes : Component
{
    public Game10 core = null!;
    public List<Game10Life> sprites = new();

    /// <summary>The lives last shown; -1 until read.</summary>
    public int lastLife = -1;

    protected override void Awake() => core = GetComponentInParent<Game10>()!;

    protected override void Update()
    {
        if (lastLife == -1) lastLife = core.life;
        if (core.life == lastLife) return;
        // Two lives lost in one frame take two hearts.
        for (var i = lastLife - 1; i >= core.life; i--)
            if (i >= 0 && i < sprites.Count) sprites[i].Disappear();
        lastLife = core.life;
    }

    public void Reset()
    {
        lastLife = -1;
        foreach (var heart in sprites) heart.Restore();
    }
}
