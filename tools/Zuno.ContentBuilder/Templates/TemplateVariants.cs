using Zuno.ContentBuilder.Tables;

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Characters both scripts share that the shipped Traditional font (Noto Sans CJK HK) draws with a four-stroke
/// grass radical (十 十) where the stroke data, like the Simplified font, has three strokes (一 丨 丨). Their
/// Traditional template gets its own code from the Private Use Area: four hex digits like every template code,
/// and never a real character's.
/// </summary>
public static class TemplateVariants
{
    private static readonly Dictionary<char, string> FourStrokeGrass = new()
    {
        ['花'] = "e000",
        ['茶'] = "e001",
        ['葵'] = "e002",
        ['蕉'] = "e003",
    };

    /// <summary>The template code of a character in the Traditional tables.</summary>
    public static string TraditionalCodeOf(char c) => FourStrokeGrass.TryGetValue(c, out var code) ? code : WordTable.CodeOf(c);

    /// <summary>Whether the code names a Traditional template drawn with the four-stroke grass radical.</summary>
    public static bool IsFourStrokeGrass(string code) => FourStrokeGrass.ContainsValue(code);

    /// <summary>The character a template code draws.</summary>
    public static char CharacterOf(string code) =>
        FourStrokeGrass.FirstOrDefault(v => v.Value == code) is { Value: not null } variant ? variant.Key : (char)Convert.ToInt32(code, 16);
}
