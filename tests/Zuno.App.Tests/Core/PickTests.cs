using Microsoft.Extensions.Logging;
using Zuno.App;

namespace Zuno.App.Tests.Core;

public class PickTests
{
    private const string Same = "Source Length and Pick Number same";
    private const string Smaller = "Source Length smaller than Pick Number same, output all the things";
    private readonly LogCapture _log = LogCapture.Start();

    [Fact]
    public void Pick_all_with_nothing_excluded_returns_the_source_in_order()
    {
        Assert.Equal(new[] { "a", "b", "c" }, Zuno.PickRandom(new[] { "a", "b", "c" }, 3, -1));
        Assert.True(_log.Has(LogLevel.Information, Same));
        Assert.Equal(new[] { "a", "b" }, Zuno.PickRandom(new List<string> { "a", "b" }, 5, -1));
        Assert.True(_log.Has(LogLevel.Error, Smaller));
    }

    [Fact]
    public void Index_below_minus_one_tests_as_if_one_were_excluded()
    {
        Assert.Equal(new[] { 1, 2, 3, 4 }, Zuno.PickRandom(new[] { 1, 2, 3, 4 }, 3, -2));
        Assert.True(_log.Has(LogLevel.Information, Same));
    }

    [Fact]
    public void Index_too_large_returns_nothing()
    {
        Assert.Null(Zuno.PickRandom(Enumerable.Range(0, 10).ToArray(), 3, 10));
        Assert.True(_log.Has(LogLevel.Information, "Index too large"));
    }

    [Fact]
    public void Pick_none_returns_an_empty_list()
    {
        Assert.Empty(Zuno.PickRandom(new[] { 1, 2, 3 }, 0, 1)!);
        Assert.Empty(Zuno.PickRandom(new[] { "a", "b", "c", "d" }, 0, "a"));
    }

    [Fact]
    public void Excluded_position_is_never_picked_and_picks_are_distinct()
    {
        var source = new[] { "a", "b", "c", "d", "e" };
        for (var i = 0; i < 200; i++)
        {
            var picked = Zuno.PickRandom(source, 3, 2)!;
            Assert.Equal(3, picked.Distinct().Count());
            Assert.DoesNotContain("c", picked);
        }
    }

    [Fact]
    public void Ignore_item_with_one_spare_returns_the_others_in_order()
    {
        Assert.Equal(new[] { "a", "c", "d" }, Zuno.PickRandom(new List<string> { "a", "b", "c", "d" }, 3, "b"));
        Assert.True(_log.Has(LogLevel.Information, Same));
        Assert.Equal(new[] { "a", "c" }, Zuno.PickRandom(new[] { "a", "b", "c" }, 4, "b"));
        Assert.True(_log.Has(LogLevel.Error, Smaller));
    }

    [Fact]
    public void Ignore_item_is_never_picked()
    {
        var source = "abcdefgh".Select(c => c.ToString()).ToList();
        for (var i = 0; i < 200; i++)
        {
            var picked = Zuno.PickRandom(source, 3, "f");
            Assert.DoesNotContain("f", picked);
            Assert.Equal(3, picked.Distinct().Count());
        }
        Assert.Equal(8, source.Count);
    }

    [Fact]
    public void Remove_item_takes_the_picks_out_of_the_callers_list()
    {
        var source = new List<string> { "a", "b", "c", "d", "e", "f" };
        var picked = Zuno.PickRandom(ref source, 2, true, "a");
        Assert.Equal(4, source.Count);
        Assert.Contains("a", source);
        Assert.Empty(picked.Intersect(source));

        var all = new List<string> { "a", "b", "c" };
        Assert.Equal(new[] { "a", "c" }, Zuno.PickRandom(ref all, 2, true, "b"));
        Assert.Equal(new[] { "b" }, all);
    }

    [Fact]
    public void Remove_item_with_an_index_keeps_excluding_the_same_element()
    {
        for (var i = 0; i < 100; i++)
        {
            var source = new List<string> { "a", "b", "c", "d", "e" };
            var picked = Zuno.PickRandom(ref source, 4, true, 4)!;
            Assert.Equal(new[] { "e" }, source);
            Assert.DoesNotContain("e", picked);
        }
    }

    [Fact]
    public void Asking_for_more_distinct_elements_than_exist_returns_them_all()
    {
        // Repeated values: only two distinct eligible values exist although five are asked for.
        var picked = Zuno.PickRandom(new[] { "x", "y", "x", "y", "z", "x" }, 5, 4)!;
        Assert.Equal(new[] { "x", "y" }, picked.OrderBy(s => s));
        Assert.True(_log.Has(LogLevel.Error, "Only 2 distinct elements to pick, asked for 5"));
    }

    [Fact]
    public void PickOne_edge_rules()
    {
        var target = new object();
        var lone = new List<object> { target };
        Assert.Null(Zuno.PickOne(ref lone, target, false));
        Assert.True(_log.Has(LogLevel.Error, "Nothing I can select"));

        var allSame = new List<object> { target, target, target };
        Assert.Null(Zuno.PickOne(ref allSame, target, true));
        Assert.Equal(3, allSame.Count);

        var empty = new List<string>();
        Assert.Null(Zuno.PickOne(ref empty, false));
    }

    [Fact]
    public void PickOne_skips_the_same_object_and_removes_on_request()
    {
        var ignore = new object();
        var other = new object();
        var source = new List<object> { ignore, other, ignore };
        Assert.Same(other, Zuno.PickOne(ref source, ignore, true));
        Assert.Equal(2, source.Count);
        Assert.DoesNotContain(other, source);

        var array = new[] { 7 };
        Assert.Equal(7, Zuno.PickOne(ref array, true));
        Assert.Empty(array);
    }

    [Fact]
    public void Shuffle_moves_elements_evenly_keeps_them_all_and_repeats_under_a_seed()
    {
        Zuno.ResetState(seed: 7);
        var lone = new List<int> { 1 };
        Zuno.Shuffle(ref lone);
        Assert.Equal(new[] { 1 }, lone);

        var array = Enumerable.Range(0, 20).ToArray();
        var copy = Zuno.Shuffle(array);
        Assert.Equal(array, copy); // in place, and the returned list is a copy of the result
        Assert.NotEqual(Enumerable.Range(0, 20), copy);
        Assert.Equal(Enumerable.Range(0, 20), copy.OrderBy(i => i));

        var list = Enumerable.Range(0, 20).ToList();
        Assert.NotSame(list, Zuno.Shuffle(list));

        // Every order of three is equally likely (a biased or idle shuffle is far outside 800..1200 of 6000).
        var counts = new Dictionary<string, int>();
        for (var n = 0; n < 6000; n++)
        {
            var three = Zuno.Shuffle(new[] { 'a', 'b', 'c' });
            var key = new string([.. three]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 800, 1200));

        Zuno.ResetState(seed: 3);
        var first = Zuno.Shuffle(Enumerable.Range(0, 10).ToArray());
        Zuno.ResetState(seed: 3);
        Assert.Equal(first, Zuno.Shuffle(Enumerable.Range(0, 10).ToArray()));
    }

    [Fact]
    public void RandomString_draws_from_capitals_and_digits()
    {
        var text = Zuno.RandomString(200);
        Assert.Equal(200, text.Length);
        Assert.All(text, c => Assert.True(char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c)));
    }
}
