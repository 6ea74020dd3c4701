using Zuno.App.Writing;
namespace Zuno.ContentBuilder.Templates;

/// <summary>Packs a template's cells into one palette PNG, in shelves from the tallest cell down.</summary>
public static class SpriteSheet
{
    private const int Width = 1024;
    private const int Spacing = 2;

    public static (byte[] Png, IReadOnlyList<TemplateSprite> Sprites) Pack(IReadOnlyList<SpriteCell> cells,
        IReadOnlyList<(byte R, byte G, byte B, byte A)> palette)
    {
        var places = new (int X, int Y)[cells.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in Enumerable.Range(0, cells.Count).OrderByDescending(i => cells[i].Window.Height).ThenBy(i => i))
        {
            var window = cells[i].Window;
            if (x > 0 && x + window.Width > Width)
            {
                y += shelf + Spacing;
                x = 0;
                shelf = 0;
            }
            places[i] = (x, y);
            x += window.Width + Spacing;
            shelf = Math.Max(shelf, window.Height);
        }
        var height = y + shelf;
        var pixels = new byte[Width * height];
        var sprites = new List<TemplateSprite>();
        for (var i = 0; i < cells.Count; i++)
        {
            var (px, py) = places[i];
            var window = cells[i].Window;
            for (var row = 0; row < window.Height; row++)
                Array.Copy(cells[i].Indices, row * window.Width, pixels, (py + row) * Width + px, window.Width);
            sprites.Add(new TemplateSprite(cells[i].Name, px, py, window.Width, window.Height, window.X, window.Y));
        }
        return (PalettePng.Encode(Width, height, palette, pixels), sprites);
    }
}
