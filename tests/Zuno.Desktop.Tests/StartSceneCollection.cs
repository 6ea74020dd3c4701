namespace Zuno.Desktop.Tests;

/// <summary>
/// Tests that run raylib's window or picture renderer in this process: raylib keeps one state per process, so
/// these run one after another. Every other test runs side by side with them, each test on a registry of its own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class StartSceneCollection
{
    public const string Name = "raylib in this process";
}

/// <summary>Gives every test's flow its own registry, before any test class is made.</summary>
internal static class Isolation
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Start() => Zuno.App.Zuno.IsolateFlows();
}
