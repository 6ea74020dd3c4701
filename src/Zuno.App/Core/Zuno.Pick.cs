using System.Globalization;

namespace Zuno.App;

// Random choice of answer candidates. Misuse is logged and answered with a defined result, never an exception.
public static partial class Zuno
{
    public static List<T>? PickRandom<T>(T[] source, int pickNumber, int selectIndex) =>
        PickFrom(new List<T>(source), pickNumber, selectIndex, false, default!, false);

    public static List<T>? PickRandom<T>(List<T> source, int pickNumber, int selectIndex) =>
        PickFrom(new List<T>(source), pickNumber, selectIndex, false, default!, false);

    public static List<T> PickRandom<T>(T[] source, int pickNumber, T ignoreItem) =>
        PickFrom(new List<T>(source), pickNumber, -1, true, ignoreItem, false)!;

    public static List<T> PickRandom<T>(List<T> source, int pickNumber, T ignoreItem) =>
        PickFrom(new List<T>(source), pickNumber, -1, true, ignoreItem, false)!;

    /// <summary>With removeItem, every element returned is also taken out of the caller's list.</summary>
    public static List<T> PickRandom<T>(ref List<T> source, int pickNumber, bool removeItem, T ignoreItem) =>
        PickFrom(source, pickNumber, -1, true, ignoreItem, removeItem)!;

    /// <summary>With removeItem, every element returned is also taken out of the caller's list.</summary>
    public static List<T>? PickRandom<T>(ref List<T> source, int pickNumber, bool removeItem, int selectIndex) =>
        PickFrom(source, pickNumber, selectIndex, false, default!, removeItem);

    private static List<T>? PickFrom<T>(List<T> pool, int pickNumber, int selectIndex, bool hasIgnore, T ignoreItem, bool removeItem)
    {
        var eq = EqualityComparer<T>.Default;
        var n = pool.Count;
        if (hasIgnore)
        {
            if (n - 1 < pickNumber) LogError("Source Length smaller than Pick Number same, output all the things");
            else if (n == pickNumber + 1) LogInfo("Source Length and Pick Number same");
            if (n - 1 <= pickNumber)
            {
                var all = new List<T>(pool);
                var ignoredAt = all.FindIndex(x => eq.Equals(x, ignoreItem));
                if (ignoredAt >= 0) all.RemoveAt(ignoredAt);
                if (removeItem)
                {
                    // Everything returned leaves the source; only the ignored element stays.
                    var kept = ignoredAt >= 0 ? pool.GetRange(ignoredAt, 1) : [];
                    pool.Clear();
                    pool.AddRange(kept);
                }
                return all;
            }
        }
        else
        {
            // Below -1 the tests are made as if one position were excluded, but none is.
            var available = selectIndex < -1 ? n - 1 : n;
            if (selectIndex < 0 && available < pickNumber)
            {
                LogError("Source Length smaller than Pick Number same, output all the things");
                return TakeAll(pool, removeItem);
            }
            if (selectIndex < 0 && available == pickNumber)
            {
                LogInfo("Source Length and Pick Number same");
                return TakeAll(pool, removeItem);
            }
            if (selectIndex >= n)
            {
                LogInfo("Index too large");
                return null;
            }
        }

        var result = new List<T>();
        if (pickNumber <= 0) return result;

        bool Eligible(int p) => p != selectIndex && !(hasIgnore && eq.Equals(pool[p], ignoreItem));
        // Asking for more distinct elements than there are would draw for ever: give every distinct one instead.
        var distinct = Enumerable.Range(0, n).Where(Eligible).Select(p => pool[p]).Distinct(eq).Count();
        if (distinct < pickNumber)
        {
            LogError("Only " + distinct.ToString(CultureInfo.InvariantCulture) + " distinct elements to pick, asked for "
                + pickNumber.ToString(CultureInfo.InvariantCulture));
            pickNumber = distinct;
        }
        while (result.Count < pickNumber)
        {
            var p = DrawIndex(pool.Count);
            if (!Eligible(p) || result.Contains(pool[p], eq)) continue;
            result.Add(pool[p]);
            if (!removeItem) continue;
            pool.RemoveAt(p);
            if (selectIndex > p) selectIndex--; // keep excluding the same element
        }
        return result;
    }

    private static List<T> TakeAll<T>(List<T> pool, bool removeItem)
    {
        var all = new List<T>(pool);
        if (removeItem) pool.Clear();
        return all;
    }

    public static T? PickOne<T>(ref List<T> source, bool removeItem)
    {
        if (source.Count == 0)
        {
            // An empty list has nothing to give; answer "absent" like the ignoreItem form does.
            LogError("Nothing I can select");
            return default;
        }
        var p = DrawIndex(source.Count);
        var item = source[p];
        if (removeItem) source.RemoveAt(p);
        return item;
    }

    public static T? PickOne<T>(ref T[] source, bool removeItem)
    {
        var list = new List<T>(source);
        var item = PickOne(ref list, removeItem);
        if (removeItem) source = list.ToArray();
        return item;
    }

    /// <summary>Draws until the element is not the same object as ignoreItem.</summary>
    public static T? PickOne<T>(ref List<T> source, T ignoreItem, bool removeItem)
    {
        // Also covers several elements that are all ignoreItem, where drawing again would never end.
        if (source.All(x => SameObject(x, ignoreItem)))
        {
            LogError("Nothing I can select");
            return default;
        }
        int p;
        do p = DrawIndex(source.Count);
        while (SameObject(source[p], ignoreItem));
        var item = source[p];
        if (removeItem) source.RemoveAt(p);
        return item;
    }

    public static T? PickOne<T>(ref T[] source, T ignoreItem, bool removeItem)
    {
        var list = new List<T>(source);
        var item = PickOne(ref list, ignoreItem, removeItem);
        if (removeItem && list.Count < source.Length) source = list.ToArray();
        return item;
    }

    private static bool SameObject<T>(T a, T b) =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(a, b) : ReferenceEquals(a, b);

    /// <summary>Forward Fisher–Yates in place, drawing from <see cref="random"/>.</summary>
    public static void Shuffle<T>(ref List<T> array) => ShuffleInPlace(array);

    public static List<T> Shuffle<T>(List<T> array)
    {
        ShuffleInPlace(array);
        return new List<T>(array);
    }

    public static List<T> Shuffle<T>(T[] array)
    {
        ShuffleInPlace(array);
        return new List<T>(array);
    }

    private static void ShuffleInPlace<T>(IList<T> items)
    {
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var k = random.Next(n - i);
            (items[i], items[i + k]) = (items[i + k], items[i]);
        }
    }

    private const string RandomStringLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static string RandomString(int length) =>
        new(Enumerable.Range(0, length).Select(_ => RandomStringLetters[random.Next(RandomStringLetters.Length)]).ToArray());
}
