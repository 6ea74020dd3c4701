using Zuno.Progress.Writing;

namespace Zuno.Progress.Tests;

/// <summary>The pages' quick reading of a writing record agrees with the full reader on what it counts.</summary>
public sealed class WritingSummaryReaderTests
{
    private const string Record = """
        {"start":"2026-12-24 10:00:00","game":"cGame4","finish":9,"type":"general","extra":{"writes":[{"character":"x"}]},
         "writes":[
          {"character":"貓","attempted":1,"start":0,"end":5,"strokes":[
            {"number":0,"start":0,"end":1,"positions":[[0,0],[1,1]],"correct":true},
            {"number":1,"start":1,"end":2,"positions":[[0,1],[1,0]],"correct":false},
            {"number":1,"start":2,"end":3,"positions":[[0,1],[1,0]]},
            {"number":1,"start":3,"end":4,"positions":[[0,1],[1,0]],"correct":true,"abandoned":true}]},
          {"character":"子","strokes":[]}]}
        """;

    [Fact]
    public void Characters_and_refused_strokes_are_what_the_full_reader_finds()
    {
        Assert.True(WritingSummaryReader.TryRead(Record, out var summary));
        Assert.True(WritingRecordReader.TryRead(Record, out var full, out _));
        Assert.Equal(full.writes.Select(w => new WriteSummary(w.character, w.strokes.Count(s => !s.correct))), summary);
        Assert.Equal([new WriteSummary("貓", 2), new WriteSummary("子", 0)], summary);
        Assert.Equal(summary, WriteSummary.Read(WriteSummary.Write(summary)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"writes\":[]}")]
    [InlineData("{\"writes\":[{\"character\":\"貓\",\"strokes\":[{\"correct\":fals")]
    public void A_record_that_is_no_writing_reads_as_nothing(string text)
    {
        Assert.False(WritingSummaryReader.TryRead(text, out var writes));
        Assert.Empty(writes);
        Assert.Empty(WriteSummary.Read(text));
    }
}
