namespace Zuno.App.Tests.Core;

public sealed class RecordWriterTests
{
    [Fact]
    public void Members_arrays_and_objects_are_written_compact_with_the_records_number_and_string_forms()
    {
        var text = new RecordWriter()
            .Member("flag", false)
            .Member("type", "say \"hi\"\n")
            .Array("empty", Array.Empty<int>(), (w, i) => w.Value(i))
            .Array("points", new[] { (1.123456f, -0.0000001f) }, (w, p) => w.Array([p.Item1, p.Item2], (n, v) => n.Value(v, 5)))
            .Array("taps", [1, 2], (w, i) => w.Object(o => o.Member("n", i).Member("time", i * 1.005f, 2).Member("ok", i == 2)))
            .Member("name", "貓")
            .ToString();
        Assert.Equal("\"flag\":false,\"type\":\"say \\\"hi\\\"\\u000a\",\"empty\":[],\"points\":[[1.12346,0]],"
            + "\"taps\":[{\"n\":1,\"time\":1,\"ok\":false},{\"n\":2,\"time\":2.01,\"ok\":true}],\"name\":\"貓\"", text);
    }
}
