using System.Text.Json.Serialization;

namespace Zuno.Toolkit.Resources;

/// <summary>The JSON beside a sheet picture: <c>{"sprites":[{"name":"cat","x":0,"y":0,"w":256,"h":256}]}</c>, pixel rects, y down.</summary>
internal sealed class SpriteSheetFile
{
    [JsonPropertyName("sprites")] public List<Entry> Sprites { get; set; } = new();

    internal sealed class Entry
    {
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("x")] public float X { get; set; }
        [JsonPropertyName("y")] public float Y { get; set; }
        [JsonPropertyName("w")] public float W { get; set; }
        [JsonPropertyName("h")] public float H { get; set; }
    }
}
