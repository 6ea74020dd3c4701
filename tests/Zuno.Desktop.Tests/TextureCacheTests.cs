using System.Numerics;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Drawing;
using Zuno.Toolkit.Raylib.Window;
using Zuno.Toolkit.Resources;

namespace Zuno.Desktop.Tests;

/// <summary>The window's copies of the pictures: at the size they are drawn, and freed when no frame draws them beyond the budget.</summary>
[Collection(StartSceneCollection.Name)]
public class TextureCacheTests
{
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.75f, 1f)]
    [InlineData(0.7f, 0.7071f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.3536f)]
    [InlineData(0.01f, 0.125f)]
    public void Pictures_load_at_the_next_step_of_root_two_at_or_above_their_drawn_size(float drawn, float scale) =>
        Assert.Equal(scale, TextureCache.Step(drawn), 3);

    [WindowFact]
    public void Pictures_load_at_drawn_size_and_those_no_frame_draws_are_freed_beyond_the_budget()
    {
        using var display = ProcessDisplay.Open();
        using var window = new RaylibBackend(new WindowOptions(), new SilentAudioBackend());
        var resources = new ResourceLoader(RepoPaths.ContentRoot());
        var sheet = resources.LoadSprite("templates/4e03")!.texture; // 1024 x 1034
        var heart = resources.LoadSprite("images/heart")!.texture;
        // Room for the sheet at half size, not for it at full size too.
        using var cache = new TextureCache(budgetBytes: 3L << 20);

        Frame(cache, (sheet, 0.5f));
        Assert.Equal((512, 517), Size(sheet));
        Frame(cache, (sheet, 0.9f)); // drawn larger: loaded again at full size
        Assert.Equal((1024, 1034), Size(sheet));
        Assert.Equal(1024L * 1034 * 4, cache.Bytes);

        Frame(cache, (heart, 1f)); // the sheet, no longer drawn, is freed to fit the budget
        Assert.Null(sheet.BackendHandle);
        Assert.Equal(1, cache.Count);

        Frame(cache, (sheet, 1f), (heart, 1f)); // what a frame draws stays, over the budget or not
        Assert.Equal(2, cache.Count);
        Assert.Equal((1024, 1034), Size(sheet));
    }

    /// <summary>Loads a frame that draws each picture whole at the given share of its size.</summary>
    private static void Frame(TextureCache cache, params (TextureRef Texture, float Scale)[] pictures)
    {
        var list = new DrawList();
        foreach (var (texture, scale) in pictures)
        {
            float w = texture.Width * scale, h = texture.Height * scale;
            list.Quad(texture, new RectF(0, 0, texture.Width, texture.Height), [new(0, 0), new(w, 0), new(w, h), new(0, h)], Color32.White);
        }
        cache.Complete(cache.Begin(list));
    }

    private static (int, int) Size(TextureRef texture) =>
        TextureCache.Of(texture) is { } gpu ? (gpu.Width, gpu.Height) : throw new Xunit.Sdk.XunitException(texture.Path + " is not loaded");
}
