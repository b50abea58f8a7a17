namespace Railhop.Platform.Interface;

/// <summary>A scene-configured event: a list of listeners run in order when the widget fires it.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    // The listeners as a firing runs them: a listener added or removed while the event runs takes
    // effect from the next firing. Made at each change (as the scene is built), not at a firing, so
    // neither a slider's first move nor its dragging allocates.
    private Action[] _snapshot = Array.Empty<Action>();

    public int ListenerCount => _listeners.Count;
    public IReadOnlyList<Action> Listeners => _listeners;
    public void AddListener(Action listener) { _listeners.Add(listener); _snapshot = _listeners.ToArray(); }
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _snapshot = _listeners.ToArray(); }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = Array.Empty<Action>(); }

    public void Invoke()
    {
        foreach (var l in _snapshot) l();
    }
}

/// <summary>A scene-configured event with a value (a slider's value, a toggle's state, a drop-down's index).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Count;
    public IReadOnlyList<Action<T>> Listeners => _listeners;
    public void AddListener(Action<T> listener) { _listeners.Add(listener); _snapshot = _listeners.ToArray(); }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _snapshot = _listeners.ToArray(); }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = Array.Empty<Action<T>>(); }

    public void Invoke(T value)
    {
        foreach (var l in _snapshot) l(value);
    }
}
