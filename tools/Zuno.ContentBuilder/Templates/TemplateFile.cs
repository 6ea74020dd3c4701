using System.Text.Json;

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// The stored form of one character template (templates/CODE.json, its pictures in templates/CODE.png).
/// Coordinates are in a unit square per character: x right, y up, centre (0, 0), side 1.
/// </summary>
public sealed record TemplateFile(
    string Code,
    string Character,
    int PictureSize,
    string Outline,
    TemplateSprite[] Sprites,
    TemplateStroke[] Strokes,
    string[] Stroke,
    double[][][] Area,
    TemplateTrack[] Tracks)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options) + "\n";

    public static TemplateFile Parse(string json) =>
        JsonSerializer.Deserialize<TemplateFile>(json, Options) ?? throw new FormatException("Empty template file.");

    public static Vec2 ToVec(double[] point) => new(point[0], point[1]);
}
