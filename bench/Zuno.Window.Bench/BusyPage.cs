using System.Numerics;
using Raylib_cs;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

namespace Zuno.Window.Bench;

/// <summary>
/// A page as busy as the game's busiest: a background, 24 word tiles with pictures and two-line labels,
/// buttons, a filled radar polygon and a long pen stroke, with the pictures moving every frame.
/// </summary>
internal static class BusyPage
{
    private static readonly string[] Words = ["貓", "狗", "兔子", "老虎", "獅子", "大象", "猴子", "熊貓", "長頸鹿", "斑馬", "企鵝", "海豚"];
    private static readonly string[] Buttons = ["上一頁", "確定", "下一頁"];
    private static readonly string[] English = ["cat", "dog", "rabbit", "tiger", "lion", "elephant", "monkey", "panda", "giraffe", "zebra", "penguin", "dolphin"];

    public static Action<DrawList, int> Create()
    {
        var folder = Directory.CreateTempSubdirectory("zuno-bench-").FullName;
        var background = Picture(folder, "background", 512, new Color(250, 240, 210, 255), new Color(180, 220, 250, 255));
        var tile = Picture(folder, "tile", 128, new Color(255, 255, 255, 255), new Color(230, 230, 230, 255));
        var picture = Picture(folder, "picture", 256, new Color(250, 120, 80, 255), new Color(90, 160, 240, 255));
        var font = new FontRef(FontFile());
        var stroke = Stroke();
        return (list, frame) =>
        {
            list.Background = Color32.White;
            list.Quad(background, new RectF(0, 0, 512, 512), Rect(0, 0, 768, 1024), Color32.White);
            list.Text(font, "動物 Animals", new Vector2(40, 24), 48, Color32.Black);
            for (var i = 0; i < 24; i++)
            {
                float x = 24 + i % 4 * 184, y = 100 + i / 4 * 130;
                var bob = 6 * MathF.Sin((frame + i * 5) * 0.2f);
                list.Quad(tile, new RectF(0, 0, 128, 128), Rect(x, y, 168, 120), Color32.White);
                list.Quad(picture, new RectF(0, 0, 256, 256), Rect(x + 8, y + 8 + bob, 64, 64), Color32.White);
                list.Text(font, Words[i % Words.Length], new Vector2(x + 80, y + 12), 36, Color32.Black);
                list.Text(font, English[i % English.Length], new Vector2(x + 80, y + 60), 22, new Color32(60, 60, 60));
            }
            list.PushClip(new RectF(0, 880, 768, 144));
            list.Triangles(Radar(new Vector2(120, 950), 60, frame), new Color32(80, 160, 80, 200));
            list.Triangles(stroke, new Color32(20, 20, 120));
            for (var b = 0; b < 3; b++)
            {
                list.Quad(tile, new RectF(0, 0, 128, 128), Rect(420 + b * 110, 900, 100, 60), new Color32(120, 200, 255));
                list.Text(font, Buttons[b], new Vector2(435 + b * 110, 912), 30, Color32.Black);
            }
            list.PopClip();
        };
    }

    private static Vector2[] Rect(float x, float y, float w, float h) =>
        [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];

    private static Vector2[] Radar(Vector2 centre, float radius, int frame)
    {
        var points = new Vector2[15];
        for (var k = 0; k < 5; k++)
        {
            float a0 = k * MathF.Tau / 5, a1 = (k + 1) * MathF.Tau / 5;
            var r = radius * (0.6f + 0.4f * MathF.Abs(MathF.Sin(frame * 0.05f + k)));
            points[k * 3] = centre;
            points[k * 3 + 1] = centre + r * new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
            points[k * 3 + 2] = centre + r * new Vector2(MathF.Sin(a1), -MathF.Cos(a1));
        }
        return points;
    }

    /// <summary>A wavy pen line of 60 segments, each a quad made of two triangles.</summary>
    private static Vector2[] Stroke()
    {
        var points = new List<Vector2>();
        for (var s = 0; s < 60; s++)
        {
            Vector2 a = new(220 + s * 3, 950 + 30 * MathF.Sin(s * 0.2f)), b = new(223 + s * 3, 950 + 30 * MathF.Sin((s + 1) * 0.2f));
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * 4;
            points.AddRange([a - n, a + n, b + n, a - n, b + n, b - n]);
        }
        return points.ToArray();
    }

    private static TextureRef Picture(string folder, string name, int size, Color from, Color to)
    {
        var path = Path.Combine(folder, name + ".png");
        var image = Raylib_cs.Raylib.GenImageGradientLinear(size, size, 45, from, to);
        Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        return new TextureRef(path, size, size);
    }

    private static string FontFile()
    {
        var fonts = Path.Combine(RepoPaths.ContentRoot(), "resources", "fonts");
        return Directory.Exists(fonts) && Directory.EnumerateFiles(fonts, "*.otf").Concat(Directory.EnumerateFiles(fonts, "*.ttf")).Order().FirstOrDefault() is { } file
            ? file
            : throw new FileNotFoundException($"no .otf or .ttf font in {fonts}");
    }
}
