using Zuno.ContentBuilder.Recordings;

namespace Zuno.Content.Tests;

/// <summary>The packed speech: syllable recordings of both readings and the words' spoken names.</summary>
public static class SpeechClips
{
    public static IReadOnlyList<string> Syllables(string folder) =>
        Directory.GetFiles(ContentTestData.Resource(folder), "*.ogg").Order(StringComparer.Ordinal).ToList();

    public static IReadOnlyList<string> All() =>
        Syllables(RecordingCodes.CantoneseFolder).Concat(Syllables(RecordingCodes.PutonghuaFolder))
            .Concat(Directory.GetFiles(ContentTestData.Resource("themes"), "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            .ToList();

    public static string Name(string path) => Path.GetRelativePath(ContentTestData.Ctx.Resources, path);
}
