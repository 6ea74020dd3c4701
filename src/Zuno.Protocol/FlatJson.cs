namespace Zuno.Protocol;

/// <summary>
/// The one rule by which a list reply is cut into its flat objects: each object runs from a "{" to the
/// next "}". Lists never nest objects, so this needs no full parse and a broken object spoils only itself.
/// Works on the text as characters or as its UTF-8 bytes (the braces are single bytes there).
/// </summary>
public static class FlatJson
{
    /// <summary>
    /// The next object at or after <paramref name="at"/>, which moves past it; false when there is none
    /// (an unfinished object at the end is not one).
    /// </summary>
    public static bool Next<T>(ReadOnlySpan<T> text, T open, T close, ref int at, out Range obj) where T : IEquatable<T>
    {
        obj = default;
        if (at >= text.Length) return false;
        var start = text[at..].IndexOf(open);
        if (start < 0) return false;
        start += at;
        var end = text[start..].IndexOf(close);
        if (end < 0) return false;
        end += start;
        obj = start..(end + 1);
        at = end + 1;
        return true;
    }

    /// <summary>The objects of a text, in order.</summary>
    public static List<Range> Objects(string text)
    {
        var objects = new List<Range>();
        var at = 0;
        while (Next(text.AsSpan(), '{', '}', ref at, out var obj)) objects.Add(obj);
        return objects;
    }
}
