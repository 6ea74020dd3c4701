using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Tables;

namespace Zuno.Content.Tests;

/// <summary>The committed content the consistency tests look at.</summary>
public static class ContentTestData
{
    public static BuildContext Ctx { get; } = BuildContext.Locate();

    public static IReadOnlyList<WordRow> Rows { get; } = WordTable.LoadAll(Ctx.Data);

    public static TheoryData<string> Themes()
    {
        var data = new TheoryData<string>();
        foreach (var t in WordTable.Themes) data.Add(t);
        return data;
    }

    public static string Resource(string path) => Path.Combine(Ctx.Resources, path);
}
