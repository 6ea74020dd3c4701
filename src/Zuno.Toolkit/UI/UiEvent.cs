namespace Zuno.Toolkit.UI;

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class UiEvent : ICloneableEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }

    object ICloneableEvent.CloneEvent()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
