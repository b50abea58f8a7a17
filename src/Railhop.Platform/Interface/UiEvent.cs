namespace Railhop.Platform.Interface;

/// <summary>A scene-configured event: a list of listeners run in order when the widget fires it.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    // The listeners as they stood when last fired; a listener added or removed while the event runs
    // takes effect from the next firing. Rebuilt only after a change, so a slider dragged every frame allocates nothing.
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;
    public IReadOnlyList<Action> Listeners => _listeners;
    public void AddListener(Action listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var listeners = _snapshot ??= _listeners.ToArray();
        foreach (var l in listeners) l();
    }
}

/// <summary>A scene-configured event with a value (a slider's value, a toggle's state, a drop-down's index).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;
    public IReadOnlyList<Action<T>> Listeners => _listeners;
    public void AddListener(Action<T> listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        var listeners = _snapshot ??= _listeners.ToArray();
        foreach (var l in listeners) l(value);
    }
}
