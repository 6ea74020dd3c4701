using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Tables;

/// <summary>Checks the hand-written tables and lists where they differ from the machine drafts (for review, not an error).</summary>
public static class TablesStep
{
    public static int Run(BuildContext ctx)
    {
        var failed = 0;
        foreach (var theme in WordTable.Themes)
        {
            var rows = WordTable.Load(ctx.Data, theme);
            var errors = TableChecker.Check(theme, rows);
            foreach (var e in errors) Console.Error.WriteLine("table: " + e);
            failed += errors.Count;
            Console.WriteLine($"table {theme}: {rows.Count} words");
        }
        var all = WordTable.LoadAll(ctx.Data);
        var input = string.Join('\n', all.Select(r => $"{r.Name},{r.TradChars},{r.SimpChars}")) + "\n";
        var drafts = Tool.Run("node", [Path.Combine(ctx.BuilderDir, "scripts", "drafts.mjs")], ctx.BuilderDir, input)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < all.Count && i < drafts.Length; i++)
        {
            var d = drafts[i].Split(',');
            var r = all[i];
            var jy = string.Join(' ', r.Jyutping);
            var py = string.Join(' ', r.Pinyin);
            if (d[1] != jy || d[2] != py)
                Console.WriteLine($"  kept by hand: {r.Theme}/{r.Name} {r.TradChars} {jy} / {r.SimpChars} {py} (draft: {d[1]} / {d[2]})");
        }
        return failed == 0 ? 0 : 1;
    }
}
