using System.Numerics;
using Raylib_cs;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;

namespace Zuno.Window.Bench;

/// <summary>
/// The frames of a game recorded headless beforehand (pictures, shapes and text with their places),
/// then drawn by a plain raylib loop: what raylib alone pays to show the same frames.
/// </summary>
internal static class PlainReplay
{
    private readonly record struct Frame(Color32 background, DrawCommand[] commands);

    /// <summary>Records the frames of a moving scene with the toolkit on a headless runtime of the window's size.</summary>
    public static IReadOnlyList<DrawCommand[]> Record(int frames, Vector2 screen, MovingScene moving)
    {
        var driver = new SceneDriver(new Zuno.Toolkit.Core.RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("zuno-bench-").FullName }, screen);
        moving.Load(driver.Runtime);
        driver.Step(2);
        moving.Open(driver.Runtime);
        var recorded = new List<DrawCommand[]>();
        for (var i = 0; i < frames; i++)
        {
            moving.Keep(driver.Runtime, i);
            driver.Step();
            recorded.Add(driver.LastFrame.Select(Copy).ToArray());
        }
        return recorded;
    }

    // The toolkit may reuse its arrays from frame to frame.
    private static DrawCommand Copy(DrawCommand c) => new()
    {
        Kind = c.Kind, Texture = c.Texture, Source = c.Source, Corners = c.Corners?.ToArray(), Vertices = c.Vertices?.ToArray(),
        Font = c.Font, Text = c.Text, Position = c.Position, Size = c.Size, Clip = c.Clip, Color = c.Color,
    };

    /// <summary>Loads every picture and font the frames use, as the toolkit's painter does.</summary>
    public static (Dictionary<string, Texture2D> textures, Dictionary<string, Font> fonts) Load(IReadOnlyList<DrawCommand[]> frames)
    {
        var textures = new Dictionary<string, Texture2D>();
        var codepoints = new Dictionary<string, HashSet<int>>();
        foreach (var c in frames.SelectMany(f => f))
        {
            if (c.Texture is { } t && !textures.ContainsKey(t.Path))
            {
                var gpu = Raylib.LoadTexture(t.Path);
                Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                textures[t.Path] = gpu;
            }
            if (c.Font is { } f && c.Text is { } text)
            {
                if (!codepoints.TryGetValue(f.Path, out var set)) codepoints[f.Path] = set = new HashSet<int>();
                foreach (var rune in text.EnumerateRunes()) set.Add(rune.Value);
            }
        }
        var fonts = codepoints.ToDictionary(p => p.Key, p =>
        {
            var points = p.Value.ToArray();
            return Raylib.LoadFontEx(p.Key, 96, points, points.Length);
        });
        return (textures, fonts);
    }

    public static void Draw(DrawCommand[] frame, Dictionary<string, Texture2D> textures, Dictionary<string, Font> fonts)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.White);
        Rlgl.DisableBackfaceCulling();
        foreach (var c in frame)
        {
            switch (c.Kind)
            {
                case DrawKind.Quad when c.Texture is { } t && c.Corners is { Length: 4 } q:
                    var texture = textures[t.Path];
                    float w = texture.Width, h = texture.Height;
                    Rlgl.SetTexture(texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                    Rlgl.TexCoord2f(c.Source.X / w, c.Source.Y / h); Rlgl.Vertex2f(q[0].X, q[0].Y);
                    Rlgl.TexCoord2f(c.Source.X / w, c.Source.Bottom / h); Rlgl.Vertex2f(q[3].X, q[3].Y);
                    Rlgl.TexCoord2f(c.Source.Right / w, c.Source.Bottom / h); Rlgl.Vertex2f(q[2].X, q[2].Y);
                    Rlgl.TexCoord2f(c.Source.Right / w, c.Source.Y / h); Rlgl.Vertex2f(q[1].X, q[1].Y);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case DrawKind.Triangles when c.Vertices is { Length: >= 3 } v:
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                    for (var i = 0; i + 2 < v.Length; i += 3)
                    {
                        Rlgl.Vertex2f(v[i].X, v[i].Y);
                        Rlgl.Vertex2f(v[i + 1].X, v[i + 1].Y);
                        Rlgl.Vertex2f(v[i + 2].X, v[i + 2].Y);
                    }
                    Rlgl.End();
                    break;
                case DrawKind.Text when c.Font is { } f && c.Text is { Length: > 0 } text:
                    Raylib.DrawTextEx(fonts[f.Path], text, c.Position, c.Size, 0, new Color(c.Color.R, c.Color.G, c.Color.B, c.Color.A));
                    break;
            }
        }
        Raylib.EndDrawing();
    }
}
