using Railhop.Platform.Core;

namespace Railhop.Content.LineSide;

/// <summary>
/// What the line-side objects of one level hand each other while they are built: the objects other
/// entries refer to by name (the road car a crossing wakes), and the wiring that waits for an object
/// of a later entry. The names were checked when the level file was read, so every link finds its object.
/// </summary>
public sealed class LineSideLinks
{
    private readonly Dictionary<string, SceneObject> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneObject> _entries = new();
    private readonly List<(string Name, Action<SceneObject> Wire)> _waiting = new();
    private readonly List<(int Entry, Action<SceneObject> Wire)> _waitingEntries = new();

    internal void Register(string name, SceneObject built) => _named[name] = built;

    internal void RegisterEntry(int entry, SceneObject built) => _entries[entry] = built;

    /// <summary>Wires the object the entry at <paramref name="entry"/> registered, now or once every entry is built.</summary>
    internal void LinkEntry(int entry, Action<SceneObject> wire)
    {
        if (_entries.TryGetValue(entry, out var built)) wire(built);
        else _waitingEntries.Add((entry, wire));
    }

    /// <summary>Wires the object built under <paramref name="name"/>, now or once every entry is built.</summary>
    internal void Link(string name, Action<SceneObject> wire)
    {
        if (_named.TryGetValue(name, out var built)) wire(built);
        else _waiting.Add((name, wire));
    }

    /// <summary>Runs the wiring that waited for later entries; called once the whole list is built.</summary>
    internal void Resolve()
    {
        foreach (var (name, wire) in _waiting) wire(_named[name]);
        _waiting.Clear();
        foreach (var (entry, wire) in _waitingEntries)
            if (_entries.TryGetValue(entry, out var built)) wire(built);
        _waitingEntries.Clear();
    }
}
