namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// The setting that holds the themes a parent opened beyond the built-in catalogue: member names joined by "|".
    /// Absent (the default) or empty, the catalogue alone decides; it travels with the other settings.
    /// </summary>
    public const string OpenThemesKey = "open_themes";

    /// <summary>The built-in catalogue: Animal is open, every other theme locked.</summary>
    public static bool LockedInCatalogue(Themes theme) => theme != Themes.Animal;

    /// <summary>The themes the catalogue locks and a parent may open.</summary>
    public static IEnumerable<Themes> OpenableThemes => Enum.GetValues<Themes>().Where(LockedInCatalogue);

    /// <summary>True when a parent opened every theme the catalogue locks.</summary>
    public static bool AllThemesOpened => OpenableThemes.All(OpenedThemes().Contains);

    /// <summary>The themes the settings open; names that name no theme are skipped with a log line.</summary>
    public static HashSet<Themes> OpenedThemes()
    {
        var opened = new HashSet<Themes>();
        foreach (var name in setting.GetValueOrDefault(OpenThemesKey, "").Split('|', StringSplitOptions.RemoveEmptyEntries))
            if (TryParseEnum<Themes>(name, out var theme)) opened.Add(theme);
            else LogWarning(OpenThemesKey + " names no theme " + name);
        return opened;
    }

    /// <summary><see cref="lockedScene"/> follows the catalogue and the themes the settings open.</summary>
    public static void ApplyOpenThemes()
    {
        var opened = OpenedThemes();
        foreach (var theme in Enum.GetValues<Themes>()) lockedScene[theme] = LockedInCatalogue(theme) && !opened.Contains(theme);
    }

    /// <summary>A parent's choice: every theme open, or the catalogue's locks back.</summary>
    public static void SetAllThemesOpen(bool open)
    {
        SettingSetValue(OpenThemesKey, open ? string.Join("|", OpenableThemes) : "");
        ApplyOpenThemes();
    }
}
