using System.Text.Json;

namespace Zuno.App.Writing;

/// <summary>
/// The stored form of one character template (templates/CODE.json, its pictures in templates/CODE.png),
/// written by the content builder and read by the writing game.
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

    /// <summary>Reads a template file; a malformed or incomplete one is a <see cref="FormatException"/>.</summary>
    public static TemplateFile Parse(string json)
    {
        TemplateFile? file;
        try
        {
            file = JsonSerializer.Deserialize<TemplateFile>(json, Options);
        }
        catch (JsonException error)
        {
            throw new FormatException("Template file is not valid JSON: " + error.Message, error);
        }
        // The serializer leaves missing members null; a template without them cannot be drawn or judged.
        if (file is not { Code: not null, Character: not null, Strokes: not null, Stroke: not null, Area: not null, Tracks: not null }
            || file.Strokes.Any(s => s?.Median == null) || file.Tracks.Any(t => t?.Polygon == null)
            || file.Area.Any(ring => ring == null || ring.Any(p => p is not { Length: 2 }))
            || file.Tracks.Any(t => t.Polygon.Any(p => p is not { Length: 2 })))
            throw new FormatException("Template file misses a field or holds a malformed point.");
        return file with { Sprites = file.Sprites ?? [] };
    }
}
