using System.Numerics;
using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Drawing;

/// <summary>
/// Renders a <see cref="DrawList"/> to a PNG with raylib's CPU image functions: no window, no display, no GPU,
/// so tests and documentation can picture a page anywhere. A picture, not the window's twin: quads are drawn
/// axis-aligned (rotation is dropped) and clips are not applied.
/// </summary>
public sealed class RaylibImageRenderer : IDisposable
{
    private readonly Dictionary<string, Image?> _pictures = new();
    private readonly HashSet<FontRef> _fonts = new();

    /// <summary>Renders the list at the given size and saves it; false when the file cannot be written.</summary>
    public unsafe bool SavePng(DrawList list, int width, int height, string path)
    {
        var fullPath = Path.GetFullPath(path);
        if (Path.GetDirectoryName(fullPath) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        var image = Raylib_cs.Raylib.GenImageColor(width, height, list.Background.ToRaylib());
        try
        {
            LoadFonts(list);
            var commands = list.Commands;
            for (var i = 0; i < commands.Count; i++)
            {
                var command = commands[i];
                switch (command.Kind)
                {
                    case DrawKind.Quad: DrawQuad(&image, command); break;
                    case DrawKind.Triangles: DrawTriangles(&image, command); break;
                    case DrawKind.Text: DrawText(&image, command); break;
                }
            }
            return Raylib_cs.Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private void LoadFonts(DrawList list)
    {
        foreach (var command in list.Commands)
        {
            if (command.Kind != DrawKind.Text || command.Font is null || string.IsNullOrEmpty(command.Text)) continue;
            _fonts.Add(command.Font);
            FontAtlas.For(command.Font).Need(command.Text);
        }
        foreach (var font in _fonts) FontAtlas.For(font).EnsureLoaded(needTexture: false);
    }

    private unsafe void DrawQuad(Image* image, in DrawCommand command)
    {
        if (command.Texture is null || command.Corners is not { Length: 4 } c) return;
        if (Picture(command.Texture.Path) is not { } picture) return;
        float x0 = Math.Min(Math.Min(c[0].X, c[1].X), Math.Min(c[2].X, c[3].X)), x1 = Math.Max(Math.Max(c[0].X, c[1].X), Math.Max(c[2].X, c[3].X));
        float y0 = Math.Min(Math.Min(c[0].Y, c[1].Y), Math.Min(c[2].Y, c[3].Y)), y1 = Math.Max(Math.Max(c[0].Y, c[1].Y), Math.Max(c[2].Y, c[3].Y));
        Raylib_cs.Raylib.ImageDraw(image, picture, command.Source.ToRaylib(), new Rectangle(x0, y0, x1 - x0, y1 - y0), command.Color.ToRaylib());
    }

    private static unsafe void DrawTriangles(Image* image, in DrawCommand command)
    {
        if (command.Vertices is not { Length: >= 3 } v) return;
        var color = command.Color.ToRaylib();
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            // raylib fills only one winding; turn the others around.
            Vector2 a = v[i], b = v[i + 1], d = v[i + 2];
            if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0) (b, d) = (d, b);
            Raylib_cs.Raylib.ImageDrawTriangle(image, a, b, d, color);
        }
    }

    private static unsafe void DrawText(Image* image, in DrawCommand command)
    {
        if (command.Font?.BackendHandle is not FontAtlas { IsLoaded: true } atlas || string.IsNullOrEmpty(command.Text)) return;
        // Glyph by glyph rather than through raylib's text drawing, which measures a font without a GPU texture
        // as empty once a window has existed in the process.
        var font = atlas.Font;
        var scale = atlas.RaylibSize(command.Size) / font.BaseSize;
        var color = command.Color.ToRaylib();
        var position = command.Position;
        foreach (var rune in command.Text.EnumerateRunes())
        {
            if (rune.Value > ' ')
            {
                var index = Raylib_cs.Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var source = new Rectangle(0, 0, glyph.Image.Width, glyph.Image.Height);
                var target = new Rectangle(position.X + glyph.OffsetX * scale, position.Y + glyph.OffsetY * scale,
                    source.Width * scale, source.Height * scale);
                if (glyph.Image.Width > 0 && target.Width >= 1 && target.Height >= 1)
                    Raylib_cs.Raylib.ImageDraw(image, glyph.Image, source, target, color);
            }
            position.X += atlas.Metrics.AdvanceEm(rune.Value) * command.Size;
        }
    }

    private Image? Picture(string path)
    {
        if (_pictures.TryGetValue(path, out var known)) return known;
        var image = Raylib_cs.Raylib.LoadImage(path);
        Image? picture = image.Width > 0 ? image : null;
        if (picture is null) Console.Error.WriteLine($"zuno: picture '{path}' could not be loaded; it is not drawn");
        _pictures[path] = picture;
        return picture;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
            if (picture is { } image) Raylib_cs.Raylib.UnloadImage(image);
        _pictures.Clear();
        foreach (var font in _fonts)
        {
            (font.BackendHandle as FontAtlas)?.Unload();
            font.BackendHandle = null;
        }
        _fonts.Clear();
    }
}
