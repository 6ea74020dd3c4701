namespace Zuno.ContentBuilder.Build;

/// <summary>Checks for the programs, packages and fonts the steps use, and installs the npm packages from the lock file.</summary>
public static class ToolCheck
{
    public const string Python = "/usr/bin/python3";
    public const string NotoRegular = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>
    /// A list of what the chosen steps lack, each with the package that brings it; empty when all is there. A step
    /// is checked only for what it uses, so the fonts can be rebuilt with Python's fontTools and the Noto faces alone.
    /// </summary>
    public static IReadOnlyList<string> Missing(BuildContext ctx, IReadOnlyCollection<string> steps)
    {
        var missing = new List<string>();
        bool Uses(params string[] users) => users.Any(steps.Contains);
        void Need(Func<bool> ok, string what, params string[] users) { if (Uses(users) && !ok()) missing.Add(what); }
        string[] node = ["tables", "pictures", "art", "sheets"];
        Need(() => Tool.Exists("espeak-ng"), "espeak-ng (Debian package espeak-ng)", "recordings");
        Need(() => Tool.Exists("sox"), "sox (Debian packages sox and libsox-fmt-base)", "recordings");
        Need(() => Tool.Exists("rsvg-convert"), "rsvg-convert (Debian package librsvg2-bin)", node);
        Need(() => Tool.Exists("node") && Tool.Exists("npm"), "node and npm (Debian packages nodejs and npm)", node);
        Need(() => File.Exists(NotoRegular), NotoRegular + " (Debian package fonts-noto-cjk)", "fonts");
        Need(PythonHasFontTools, "fontTools for " + Python + " (Debian package python3-fonttools)", "fonts");
        Need(SoxWritesOgg, "sox OGG Vorbis support (Debian package libsox-fmt-base or libsox-fmt-all)", "recordings");
        if (missing.Count == 0 && Uses(node) && !Directory.Exists(Path.Combine(ctx.NodeModules, "@twemoji")))
        {
            Console.WriteLine("Installing the builder's npm packages (npm ci)...");
            try { Tool.Run("npm", ["ci", "--no-audit", "--no-fund"], ctx.BuilderDir); }
            catch (InvalidOperationException e) { missing.Add("npm packages of tools/Zuno.ContentBuilder/package-lock.json: " + e.Message); }
        }
        return missing;
    }

    private static bool PythonHasFontTools()
    {
        if (!File.Exists(Python)) return false;
        try { Tool.Run(Python, ["-c", "import fontTools.subset"]); return true; }
        catch (InvalidOperationException) { return false; }
    }

    private static bool SoxWritesOgg()
    {
        if (!Tool.Exists("sox")) return false;
        try { return Tool.Run("sox", ["-h"]).Contains(" vorbis", StringComparison.Ordinal); }
        catch (InvalidOperationException) { return false; }
    }
}
