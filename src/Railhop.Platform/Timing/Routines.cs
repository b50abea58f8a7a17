using System.Collections;
using Railhop.Platform.Core;

namespace Railhop.Platform.Timing;

/// <summary>A running routine; stop it through its component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal Wait? Waiting { get; set; }
    internal long ResumeFrame { get; set; }
    public bool IsFinished { get; internal set; }
}

/// <summary>
/// Routines that wait and resume, advanced after the frame's scheduled operations. A routine
/// ends when its iterator ends, or when its component is disabled, its object deactivated, or
/// either destroyed. A routine started on a component that is not active and enabled (disabled,
/// on an inactive object, not yet created, or destroyed) does not start: the log gets a warning
/// and the routine handed back is already finished.
/// </summary>
public sealed class Routines
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _buffer = new();
    private readonly Clock _clock;

    internal Routines(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            owner.Log.Warning($"Routine not started: {owner} is not active and enabled.");
            routine.IsFinished = true;
            return routine;
        }
        _running.Add(routine);
        // Like a frame's resumption, the first step runs at once, up to the first wait.
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsFinished = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsFinished = true;
    }

    internal void Clear() => _running.Clear();

    internal void ResumeDue()
    {
        _buffer.Clear();
        _buffer.AddRange(_running);
        foreach (var r in _buffer)
        {
            if (r.IsFinished) continue;
            // Deactivation stops a component's routines; this also catches one that lost its
            // component's activity between its start and the component's activation.
            if (!r.Owner.IsActiveAndEnabled) { r.IsFinished = true; continue; }
            if (r.Waiting is not null)
            {
                if (!r.Waiting.IsOver(_clock)) continue;
            }
            else if (_clock.FrameCount < r.ResumeFrame) continue;
            Step(r);
        }
        _running.RemoveAll(r => r.IsFinished);
    }

    private void Step(Routine r)
    {
        if (r.IsFinished) return;
        if (!r.Body.MoveNext())
        {
            r.IsFinished = true;
            return;
        }
        switch (r.Body.Current)
        {
            case Wait wait:
                wait.Begin(_clock);
                r.Waiting = wait;
                break;
            default:
                r.Waiting = null;
                r.ResumeFrame = _clock.FrameCount + 1;
                break;
        }
    }
}
