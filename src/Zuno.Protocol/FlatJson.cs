namespace Zuno.Protocol;

/// <summary>
/// The one rule by which a list reply is cut into its flat objects: each object runs from a "{" to the
/// next "}". Lists never nest objects, so this needs no full parse and a broken object spoils only itself.
/// </summary>
public static class FlatJson
{
    /// <summary>The ranges of the objects in order; an unfinished object at the end is not one.</summary>
    public static IEnumerable<Range> Objects(string text)
    {
        var at = 0;
        while ((at = text.IndexOf('{', at)) >= 0)
        {
            var end = text.IndexOf('}', at);
            if (end < 0) yield break;
            yield return at..(end + 1);
            at = end + 1;
        }
    }
}
