namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>The member whose name matches without regard to case; names only, never numbers.</summary>
    public static T ParseEnum<T>(string value) where T : struct, Enum =>
        TryParseEnum<T>(value, out var member) ? member
        : throw new ArgumentException(value + " is not a " + typeof(T).Name, nameof(value));

    public static List<T> ParseEnum<T>(string[] values) where T : struct, Enum => values.Select(ParseEnum<T>).ToList();

    public static bool TryParseEnum<T>(string? value, out T member) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) continue;
            member = Enum.Parse<T>(name);
            return true;
        }
        member = default;
        return false;
    }

    /// <summary>Every member in ascending value order.</summary>
    public static List<T> EnumToList<T>() where T : struct, Enum => Enum.GetValues<T>().OrderBy(v => v).ToList();
}
