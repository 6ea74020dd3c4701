namespace Zuno.Desktop.Tests;

/// <summary>
/// Tests that build the start scene in this process. The app keeps its pages and session in static state, so
/// these run alone, after the tests that may run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StartSceneCollection
{
    public const string Name = "start scene in this process";
}
