using Zuno.Toolkit.Platform;

namespace Zuno.App.Scenes.Ui;

/// <summary>The start scene's colours: bright, warm and with dark text for contrast.</summary>
internal static class Palette
{
    public static readonly Color32 Sky = new(174, 226, 255);
    public static readonly Color32 Cream = new(255, 244, 214);
    public static readonly Color32 Mint = new(220, 245, 230);
    public static readonly Color32 Panel = new(255, 255, 255);
    public static readonly Color32 Field = new(245, 247, 250);
    public static readonly Color32 FieldLine = new(170, 190, 210);
    public static readonly Color32 Ink = new(45, 52, 54);
    public static readonly Color32 SoftInk = new(99, 110, 114);
    public static readonly Color32 Warning = new(214, 48, 49);
    public static readonly Color32 Green = new(46, 204, 113);
    public static readonly Color32 Orange = new(255, 159, 67);
    public static readonly Color32 Blue = new(84, 160, 255);
    public static readonly Color32 Pink = new(255, 107, 129);
    public static readonly Color32 Purple = new(162, 155, 254);
    public static readonly Color32 Red = new(235, 77, 75);
    public static readonly Color32 Shade = new(20, 30, 40, 140);
    public static readonly Color32 White = new(255, 255, 255);
}
