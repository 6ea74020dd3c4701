using System.Numerics;
using Zuno.App.Shell.Widgets;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.World;

namespace Zuno.App.Scenes.Theme;

/// <summary>
/// Places the character templates of a theme's words on the main camera, one per template code of either script:
/// the colliders from templates/CODE.json, the outline, guide and answer pictures cut from templates/CODE.png.
/// </summary>
internal static class WritingTemplates
{
    private const int OutlineOrder = 1, GuideOrder = 2, AnswerOrder = 3;

    public static void Place(Scene scene, GameObject camera, App.Theme theme)
    {
        var codes = theme.words.Values.SelectMany(w => w.unicode.Values).SelectMany(c => c).Distinct();
        foreach (var code in codes)
        {
            if (Load(scene.runtime.Resources, code) is not { } template) continue;
            var root = TemplateColliders.Place(scene, camera, template.file);
            root.transform.localPosition = new Vector3(0, 0, 9);
            Picture(root, template, template.file.Outline, OutlineOrder);
            for (var i = 0; i < template.file.Strokes.Length; i++)
            {
                var guide = scene.CreateObject("str" + i, root);
                Picture(guide, template, template.file.Strokes[i].Guide, GuideOrder);
                guide.AddComponent<Flashing>();
                StrokeStartMarks.Add(scene, guide, template.file.Strokes[i].Median, GuideOrder);
                Picture(scene.CreateObject("ans" + i, root), template, template.file.Strokes[i].Answer, AnswerOrder);
            }
            var writer = root.AddComponent<WriteCharacter>();
            writer.chineseCharacter = template.file.Character;
            writer.stroke = template.file.Stroke;
        }
    }

    private static (TemplateFile file, Sprite sheet)? Load(ResourceLoader resources, string code)
    {
        var path = "templates/" + code;
        if (resources.LoadText(path) is not { } json || resources.LoadSprite(path) is not { } sheet)
        {
            Zuno.LogError(path + " is missing");
            return null;
        }
        try
        {
            return (TemplateFile.Parse(json), sheet);
        }
        catch (FormatException error)
        {
            Zuno.LogError(path + ": " + error.Message);
            return null;
        }
    }

    /// <summary>The named cut of the sheet, pivoted so that it sits where it belongs in the character's square (one unit a side, centred on the object).</summary>
    private static void Picture(GameObject go, (TemplateFile file, Sprite sheet) template, string name, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = order;
        if (template.file.Sprites.FirstOrDefault(s => s.Name == name) is not { } cut) return;
        float size = template.file.PictureSize, half = size / 2;
        renderer.sprite = new Sprite(name, template.sheet.texture, new Toolkit.Platform.RectF(cut.X, cut.Y, cut.W, cut.H))
        {
            pixelsPerUnit = size,
            // Picture rows run down, the world runs up.
            pivot = new Vector2((half - cut.Ox) / cut.W, (cut.Oy + cut.H - half) / cut.H),
        };
    }
}
