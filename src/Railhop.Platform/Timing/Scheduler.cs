using Railhop.Platform.Core;

namespace Railhop.Platform.Timing;

/// <summary>
/// Operations scheduled by name on a component, run on game time after the frame's every-frame
/// calls. They keep running while their object is inactive and end when it is destroyed.
/// Entries are pooled, so repeating operations allocate nothing once scheduled.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Entry> _entries = new();
    // Room for the finished operations of a scene from the start, so the first one kept grows nothing.
    private readonly Stack<Entry> _pool = new(32);
    private readonly Clock _clock;

    internal Scheduler(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    internal void Add(Component owner, string name, float delay, float interval, Action operation)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Due = _clock.Time + Math.Max(0f, delay);
        e.Interval = interval;
        e.Operation = operation;
        e.Cancelled = false;
        e.Sequence = ++_sequence;
        _entries.Add(e);
    }

    private long _sequence;

    internal void Cancel(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) e.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Clear()
    {
        foreach (var e in _entries) Recycle(e);
        _entries.Clear();
    }

    /// <summary>Runs every operation that is due, earliest first; a repeating one may run several times in a long frame.</summary>
    internal void RunDue()
    {
        double now = _clock.Time;
        for (int guard = 0; guard < 10_000; guard++)
        {
            Entry? next = null;
            foreach (var e in _entries)
            {
                if (e.Cancelled || e.Due > now) continue;
                if (next is null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence)) next = e;
            }
            if (next is null) break;

            if (next.Owner.IsDestroyed || next.Owner.Owner.IsDestroyed)
            {
                next.Cancelled = true;
                continue;
            }
            if (next.Interval > 0f) next.Due += next.Interval;
            else next.Cancelled = true;
            next.Operation!();
        }
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (!_entries[i].Cancelled) continue;
            Recycle(_entries[i]);
            _entries.RemoveAt(i);
        }
    }

    private void Recycle(Entry e)
    {
        e.Owner = null!;
        e.Operation = null;
        _pool.Push(e);
    }

    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public double Due;
        public float Interval;
        public Action? Operation;
        public bool Cancelled;
        public long Sequence;
    }
}
