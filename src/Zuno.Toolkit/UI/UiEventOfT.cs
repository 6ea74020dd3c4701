namespace Zuno.Toolkit.UI;

/// <summary>A list of listeners taking the new value, called in the order they were added.</summary>
public sealed class UiEvent<T> : ICloneableEvent
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) l(value);
    }

    object ICloneableEvent.CloneEvent()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
