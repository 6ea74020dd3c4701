namespace Zuno.ContentBuilder.Tables;

/// <summary>Turns tone-marked pinyin into the recording codes the app plays (tone digits, third-tone changes).</summary>
public static class PinyinCodes
{
    private static readonly string[] MarkSets = ["āōēīūǖ", "áóéíúǘ", "ǎǒěǐǔǚ", "àòèìùǜ"];
    private const string Plain = "aoeiu";

    public static string Raw2ReadAble(string input)
    {
        for (var tone = 0; tone < MarkSets.Length; tone++)
        {
            var set = MarkSets[tone];
            if (!input.Any(set.Contains)) continue;
            var sb = new System.Text.StringBuilder();
            foreach (var c in input)
            {
                var k = set.IndexOf(c);
                if (k < 0) sb.Append(c);
                else if (k == 5) sb.Append("uu");
                else sb.Append(Plain[k]);
            }
            return sb.Append(tone + 1).ToString();
        }
        return input + "0";
    }

    public static IReadOnlyList<string> ConvertPronounciation(IReadOnlyList<string> input)
    {
        var codes = input.Select(Raw2ReadAble).ToList();
        if (codes.Count < 2) return codes;
        for (var k = 0; k < codes.Count - 1; k++)
        {
            var next = codes[k + 1];
            if (!codes[k].Contains('3')) continue;
            if (next.Contains('3')) codes[k] = codes[k].Replace("3", "2");
            else if (next.Contains('4') || next.Contains('1') || next.Contains('2')) codes[k] = codes[k].Replace("3", "3_1");
        }
        return codes;
    }
}
