using System.Numerics;
using Zuno.App.Report;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>
/// The diagram view "inner4": five axes from one centre, one per benchmark in the radar's corner order, each
/// with its marker, and the filled shape whose corner i lies on axis i.
/// </summary>
internal static class ReportDiagramLayout
{
    public const float Radius = 440, MarkerSize = 56;

    private static readonly (string Name, string Title)[] Axes =
    [
        ("reportWord", "Words\n詞語"),
        ("reportMulti", "Compound\n複合字"),
        ("reportSingle", "Single\n單字"),
        ("reportListening", "Listening\n聆聽"),
        ("reportWriting", "Writing\n書寫"),
    ];

    private static readonly Color32 Web = new(225, 235, 245);
    private static readonly Color32 Fill = new(84, 160, 255, 150);

    public static void Build(UiKit ui, GameObject page)
    {
        var view = ui.Group(page, "inner4");
        ui.Backdrop(view, "background", Palette.Mint);
        ui.Text(view, "title", "Radar diagram 雷達圖", new RectF(96, 50, 1344, 130), 88, TextAnchor.MiddleCenter);
        ReportPageLayout.InfoList(ui, view);
        var diagram = ui.Panel(view, "diagram", new RectF(64, 420, 1408, 1380), Palette.Panel, 56).gameObject;

        // The same shape at full score and at a third and two thirds of it, as a scale to read the fill by.
        foreach (var (ring, colour) in new[] { (1f, Web), (2 / 3f, Palette.Panel), (1 / 3f, Web) })
            Shape(ui, diagram, "web", colour).SetDistances([.. Enumerable.Repeat(ring, Axes.Length)]);
        var shape = Shape(ui, diagram, "fill", Fill);

        for (var i = 0; i < Axes.Length; i++)
        {
            var (name, title) = Axes[i];
            var axis = Centred(ui, diagram, name, 0);
            var rt = axis.rectTransform!;
            rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(Radius, 8);
            rt.localRotation = shape.SpokeAngle(i);
            var bar = axis.AddComponent<RoundedRect>();
            bar.color = Palette.FieldLine;
            bar.cornerRadius = 4;
            var point = ui.Scene.CreateUIObject("point", axis).rectTransform!;
            point.anchorMin = point.anchorMax = new Vector2(0, 0.5f);
            point.sizeDelta = new Vector2(MarkerSize, MarkerSize);
            var dot = point.gameObject.AddComponent<RoundedRect>();
            dot.color = Palette.Orange;
            dot.cornerRadius = MarkerSize / 2;
            var vector = axis.AddComponent<ReportVector>();
            vector.rt = rt;
            vector.point = point;

            var label = Centred(ui, diagram, "label" + name[6..], 0);
            label.rectTransform!.sizeDelta = new Vector2(330, 130);
            label.rectTransform.anchoredPosition = shape.Spoke(i) * (Radius + 110) / Radius;
            var text = label.AddComponent<Label>();
            text.font = ui.Font;
            text.fontSize = 46;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Palette.Ink;
            text.text = title;
        }
        ui.Button(view, "btnClose", "Close 關閉", new RectF(96, 1860, 1344, 140), Palette.Blue, 72);
    }

    private static RadarShape Shape(UiKit ui, GameObject diagram, string name, Color32 colour)
    {
        var go = Centred(ui, diagram, name, 2 * Radius);
        go.AddComponent<FilledPolygon>().color = colour;
        var shape = go.AddComponent<RadarShape>();
        shape.sides = Axes.Length;
        shape.radius = Radius;
        return shape;
    }

    private static GameObject Centred(UiKit ui, GameObject parent, string name, float side)
    {
        var go = ui.Scene.CreateUIObject(name, parent);
        var rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(side, side);
        return go;
    }
}
