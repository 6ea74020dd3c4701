namespace Zuno.App;

public static partial class Zuno
{
    private static readonly ZunoState ProgramState = new();
    private static readonly AsyncLocal<ZunoState?> FlowState = new();
    private static bool _isolated;

    /// <summary>The state behind the registry's members: the program's one, or once flows are isolated, the calling flow's.</summary>
    internal static ZunoState State => _isolated ? FlowState.Value ??= new ZunoState() : ProgramState;

    /// <summary>
    /// For tests that run side by side: from now on each asynchronous flow (a test) gets a registry of its own the
    /// first time it touches one, and the work it starts shares that one.
    /// </summary>
    public static void IsolateFlows() => _isolated = true;

    /// <summary>
    /// Puts the registry's run-time state back as a fresh program has it (logged out, no records, default
    /// settings, Animal the only open theme); a seed makes <see cref="random"/> repeatable.
    /// </summary>
    public static void ResetState(int? seed = null) => State.Reset(seed);
}
