using Zuno.ContentBuilder.Build;
using Zuno.ContentBuilder.Strokes;

namespace Zuno.ContentBuilder.Tables;

/// <summary>
/// Checks the hand-written tables, writes the reference readings of every word (from the builder's npm packages)
/// beside the sources, holds the tables to them, and composes the stroke data hanzi-writer-data lacks.
/// </summary>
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
        if (drafts.Length != all.Count) throw new InvalidOperationException($"drafts.mjs gave {drafts.Length} lines for {all.Count} words");
        var lines = all.Select((r, i) => drafts[i].Split(',')).Select((d, i) => ReadingCheck.ReferenceLine(all[i], d[1], d[2]));
        var referencesPath = Path.Combine(ctx.Sources, ReadingCheck.ReferencesFile);
        File.WriteAllLines(referencesPath,
            ["# Written by the content builder's tables step: each word's reading by to-jyutping (Cantonese) and pinyin-pro (Putonghua).", .. lines]);
        var problems = ReadingCheck.Problems(all, ReadingCheck.ReadReferences(referencesPath), ReadingCheck.ReadExceptions(Path.Combine(ctx.Content, "README.md")));
        foreach (var p in problems) Console.Error.WriteLine("reading: " + p);
        failed += problems.Count;
        Console.WriteLine($"tables: {ComposedStrokes.Write(ctx)} character(s) of stroke data composed in content/sources/{ComposedStrokes.OutputFolder}");
        return failed == 0 ? 0 : 1;
    }
}
