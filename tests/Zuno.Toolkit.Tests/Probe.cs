using System.Collections;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.Tests;

/// <summary>A component that writes every call it gets into a shared log, with the frame number.</summary>
public sealed class Probe : Component
{
    public List<string> Log { get; set; } = new();
    public string Id { get; set; } = "p";

    private void Write(string what) => Log.Add($"{Id}.{what}@{runtime.Time.FrameCount}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update() => Write("Update");
    protected override void FixedUpdate() => Write("Fixed");
    protected override void LateUpdate() => Write("Late");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    private void Ping() => Write("Ping");
    public void Tick() => Write("Tick");
    private void GameOn() => Write("GameOn");

    public IEnumerator Waiter(object? wait, string label)
    {
        Write(label + ".begin");
        yield return wait;
        Write(label + ".end");
    }
}
