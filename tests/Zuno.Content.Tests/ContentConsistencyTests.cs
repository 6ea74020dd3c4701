using System.Text.Json;
using Zuno.ContentBuilder.Recordings;

namespace Zuno.Content.Tests;

/// <summary>The committed content is complete: every word, syllable and code the tables name has its file.</summary>
public sealed class ContentConsistencyTests
{
    private static readonly IReadOnlyList<string> Effects =
        ["correct", "wrong", "click", "dummy", "oops", "yeah", "detectedAR", "arrow", "claw", "ring",
         "hammer1", "hammer2", "hammer3", "hammerHit", "gopherUp", "gopherDown", "bgm"];

    [Fact]
    public void Every_template_code_has_a_template()
    {
        var missing = ContentTestData.Rows.SelectMany(r => r.TradCodes.Concat(r.SimpCodes)).Distinct()
            .Where(c => !File.Exists(ContentTestData.Resource(Path.Combine("templates", c + ".json")))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_syllable_code_has_a_clip()
    {
        var missing = RecordingCodes.Cantonese(ContentTestData.Rows).Select(c => RecordingCodes.CantoneseFolder + "/" + c)
            .Concat(RecordingCodes.Putonghua(ContentTestData.Rows).Select(c => RecordingCodes.PutonghuaFolder + "/" + c))
            .Where(p => !File.Exists(ContentTestData.Resource(p + ".ogg"))).ToList();
        Assert.Empty(missing);
        Assert.Contains(RecordingCodes.Putonghua(ContentTestData.Rows), c => c.EndsWith("3_1", StringComparison.Ordinal));
        Assert.Contains(RecordingCodes.Putonghua(ContentTestData.Rows), c => c.EndsWith('0'));
    }

    [Fact]
    public void Every_word_has_a_recording_a_picture_and_a_black_picture()
    {
        foreach (var theme in ContentTestData.Rows.GroupBy(r => r.Theme))
        {
            var sheet = SpriteNames(Path.Combine("themes", theme.Key, theme.Key));
            var black = SpriteNames(Path.Combine("themes", theme.Key, "black"));
            foreach (var r in theme)
            {
                Assert.True(File.Exists(ContentTestData.Resource($"themes/{r.Theme}/sound/{r.Name}.ogg")), $"recording of {r.Theme}/{r.Name}");
                Assert.Contains(r.Name, sheet);
                Assert.Contains(r.Name, black);
            }
        }
    }

    [Fact]
    public void Clips_are_mono_ogg_vorbis()
    {
        var clips = Directory.GetFiles(ContentTestData.Ctx.Resources, "*.ogg", SearchOption.AllDirectories);
        Assert.Contains(clips, c => c.EndsWith("sound/dummy.ogg", StringComparison.Ordinal));
        foreach (var e in Effects) Assert.True(File.Exists(ContentTestData.Resource($"sound/{e}.ogg")), e);
        foreach (var clip in clips)
        {
            var head = File.ReadAllBytes(clip).AsSpan(0, 64);
            Assert.True(head[..4].SequenceEqual("OggS"u8), clip);
            Assert.True(head.Slice(29, 6).SequenceEqual("vorbis"u8), clip);
            Assert.Equal(1, head[39]);
            var seconds = OggSeconds(clip);
            var spoken = clip.Contains("/pronoun_", StringComparison.Ordinal) || clip.Contains("/sound/", StringComparison.Ordinal) && clip.Contains("/themes/", StringComparison.Ordinal);
            Assert.True(seconds is > 0.03 and < 20, $"{clip}: {seconds} s");
            if (spoken) Assert.True(seconds is > 0.15 and < 2.5, $"{clip}: {seconds} s of speech");
        }
    }

    /// <summary>Length of an OGG Vorbis clip: the last page's granule position over the sample rate.</summary>
    private static double OggSeconds(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var rate = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var last = bytes.AsSpan().LastIndexOf("OggS"u8);
        return System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(last + 6)) / (double)rate;
    }

    [Fact]
    public void Sprite_sheets_hold_their_rectangles()
    {
        foreach (var json in Directory.GetFiles(ContentTestData.Ctx.Resources, "*.json", SearchOption.AllDirectories)
                     .Where(j => !j.Contains("/templates/", StringComparison.Ordinal)))
        {
            var png = File.ReadAllBytes(Path.ChangeExtension(json, ".png"));
            int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                Assert.True(s.GetProperty("x").GetInt32() + s.GetProperty("w").GetInt32() <= w, json);
                Assert.True(s.GetProperty("y").GetInt32() + s.GetProperty("h").GetInt32() <= h, json);
            }
        }
    }

    [Theory]
    [InlineData("images/siumai/win")]
    [InlineData("images/siumai/lose")]
    [InlineData("images/siumai/congrat")]
    [InlineData("images/milktea/win")]
    [InlineData("images/milktea/lose")]
    [InlineData("images/milktea/congrat")]
    [InlineData("images/gopher")]
    [InlineData("images/gopherHitted")]
    [InlineData("images/ring/rest")]
    [InlineData("images/ring/fly")]
    [InlineData("images/ring/peg")]
    public void Picture_lists_are_numbered_from_00(string folder)
    {
        var names = Directory.GetFiles(ContentTestData.Resource(folder), "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        Assert.True(names.Count >= 3, folder);
        Assert.Equal(Enumerable.Range(0, names.Count).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)), names);
    }

    [Fact]
    public void Every_game_folder_has_the_same_tutorial_pages_in_each_language()
    {
        string[] folders = ["main", "game1", "game2", "game3", "game4", "game5", "game6", "game7", "game8", "game9", "game10"];
        foreach (var f in folders)
        {
            var pages = new[] { "tc", "sc", "en" }.Select(lang => Directory.GetFiles(ContentTestData.Resource($"tutorial/{lang}/{f}"), "*.png")
                .Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()).ToList();
            Assert.NotEmpty(pages[0]);
            Assert.All(pages, p => Assert.Equal(pages[0], p));
        }
    }

    [Fact]
    public void Every_file_named_in_the_licences_exists()
    {
        var text = File.ReadAllText(Path.Combine(ContentTestData.Ctx.Content, "LICENSES.md"));
        var named = System.Text.RegularExpressions.Regex.Matches(text, "`((?:content|tools|docs)/[^`*]+)`").Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(named);
        foreach (var path in named)
        {
            var full = Path.Combine(ContentTestData.Ctx.RepoRoot, path);
            Assert.True(File.Exists(full) || Directory.Exists(full), path);
        }
    }

    [Fact]
    public void Content_stays_under_25_megabytes()
    {
        var bytes = Directory.GetFiles(ContentTestData.Ctx.Content, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 25L * 1024 * 1024, $"content/ holds {bytes} bytes");
    }

    private static HashSet<string> SpriteNames(string sheet)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentTestData.Resource(sheet + ".json")));
        return doc.RootElement.GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToHashSet();
    }
}
