using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;
using Zuno.App;

// Test classes run side by side, each test on a registry of its own (see Isolation), reset before it starts; the
// order of tests is shuffled so none can lean on another's leftovers.
[assembly: Zuno.App.Tests.Core.FreshRegistry]
[assembly: TestCollectionOrderer("Zuno.App.Tests.Core.ShuffledOrder", "Zuno.App.Tests")]
[assembly: TestCaseOrderer("Zuno.App.Tests.Core.ShuffledOrder", "Zuno.App.Tests")]

namespace Zuno.App.Tests.Core;

/// <summary>Puts the registry back as a fresh program has it, with a fixed seed, before every test.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshRegistryAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => Zuno.ResetState(seed: 1);
}

/// <summary>Gives every test's flow its own registry, before any test class is made.</summary>
internal static class Isolation
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Start() => Zuno.IsolateFlows();
}

/// <summary>Runs test classes and their tests in a shuffled order; ZUNO_TEST_ORDER_SEED repeats one.</summary>
public sealed class ShuffledOrder : ITestCollectionOrderer, ITestCaseOrderer
{
    private static readonly int Seed =
        int.TryParse(Environment.GetEnvironmentVariable("ZUNO_TEST_ORDER_SEED"), out var s) ? s : Environment.TickCount;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        Shuffle(collections.OrderBy(c => c.DisplayName, StringComparer.Ordinal));

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> cases) where TTestCase : ITestCase =>
        Shuffle(cases.OrderBy(c => c.DisplayName, StringComparer.Ordinal));

    private static List<T> Shuffle<T>(IEnumerable<T> items)
    {
        var list = items.ToList();
        new Random(Seed).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));
        return list;
    }
}
