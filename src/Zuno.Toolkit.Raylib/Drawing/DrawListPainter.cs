using System.Numerics;
using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Drawing;

/// <summary>Draws a <see cref="DrawList"/> into the current raylib frame; owns the GPU copies it loads.</summary>
internal sealed class DrawListPainter : IDisposable
{
    private readonly Stack<RectF> _clips = new();
    private readonly HashSet<FontRef> _fonts = new();

    public TextureCache Textures { get; } = new();

    public void Paint(DrawList list)
    {
        // Pictures decode on worker threads while the fonts' glyphs are made here.
        var loads = Textures.Begin(list);
        LoadFonts(list);
        Textures.Complete(loads);
        Raylib_cs.Raylib.ClearBackground(list.Background.ToRaylib());
        // Quads and triangles come with either winding (mirrored sprites, polygons from data).
        Rlgl.DisableBackfaceCulling();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.Quad: DrawQuad(command); break;
                case DrawKind.Triangles: DrawTriangles(command); break;
                case DrawKind.Text: DrawText(command); break;
                case DrawKind.PushClip: PushClip(command.Clip); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        if (_clips.Count == 0) return;
        _clips.Clear();
        Raylib_cs.Raylib.EndScissorMode();
    }

    private void LoadFonts(DrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind != DrawKind.Text || command.Font is null || string.IsNullOrEmpty(command.Text)) continue;
            _fonts.Add(command.Font);
            FontAtlas.For(command.Font).Need(command.Text);
        }
        foreach (var font in _fonts) FontAtlas.For(font).EnsureLoaded(needTexture: true);
    }

    private void DrawQuad(in DrawCommand command)
    {
        if (command.Texture is null || command.Corners is not { Length: 4 } c) return;
        if (TextureCache.Of(command.Texture) is not { } texture) return;
        // The copy may be smaller than the file; source rectangles are in the file's pixels.
        float w = command.Texture.Width, h = command.Texture.Height;
        var s = command.Source;
        float u0 = s.X / w, v0 = s.Y / h, u1 = s.Right / w, v1 = s.Bottom / h;
        var tint = command.Color;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(c[0], u0, v0);
        Vertex(c[3], u0, v1);
        Vertex(c[2], u1, v1);
        Vertex(c[1], u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawTriangles(in DrawCommand command)
    {
        if (command.Vertices is not { Length: >= 3 } v) return;
        var color = command.Color;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            Rlgl.Vertex2f(v[i].X, v[i].Y);
            Rlgl.Vertex2f(v[i + 1].X, v[i + 1].Y);
            Rlgl.Vertex2f(v[i + 2].X, v[i + 2].Y);
        }
        Rlgl.End();
    }

    private static void DrawText(in DrawCommand command)
    {
        if (command.Font?.BackendHandle is not FontAtlas { IsLoaded: true } atlas || string.IsNullOrEmpty(command.Text)) return;
        var size = atlas.RaylibSize(command.Size);
        var color = command.Color.ToRaylib();
        var position = command.Position;
        foreach (var rune in command.Text.EnumerateRunes())
        {
            if (rune.Value > ' ') Raylib_cs.Raylib.DrawTextCodepoint(atlas.Font, rune.Value, position, size, color);
            position.X += atlas.Metrics.AdvanceEm(rune.Value) * command.Size;
        }
    }

    private void PushClip(RectF clip)
    {
        var rect = _clips.Count > 0 ? RaylibConvert.Intersect(_clips.Peek(), clip) : clip;
        _clips.Push(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib_cs.Raylib.EndScissorMode();
    }

    private static void Scissor(RectF r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib_cs.Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.Right) - x, (int)MathF.Ceiling(r.Bottom) - y);
    }

    /// <summary>Frees every GPU copy while the window still exists, and forgets them on the refs.</summary>
    public void Dispose()
    {
        Textures.Dispose();
        foreach (var font in _fonts)
        {
            (font.BackendHandle as FontAtlas)?.Unload();
            font.BackendHandle = null;
        }
        _fonts.Clear();
    }
}
