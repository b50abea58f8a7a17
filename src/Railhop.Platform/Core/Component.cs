using System.Collections;
using System.Numerics;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Physics;
using Railhop.Platform.Storage;
using Railhop.Platform.Timing;

namespace Railhop.Platform.Core;

/// <summary>
/// A piece of behaviour attached to a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when its object is first active in a loaded scene (even if the component is disabled);</item>
/// <item><see cref="OnActivate"/> each time it becomes active and enabled; <see cref="OnDeactivate"/> each time it stops being so;</item>
/// <item><see cref="BeforeFirstFrame"/> once, before its first <see cref="EveryFrame"/>, and only while enabled;</item>
/// <item>per frame: <see cref="PhysicsStep"/> (zero or more fixed steps, each followed by trigger and collision calls),
/// <see cref="EveryFrame"/>, then scheduled operations and routines, then <see cref="AfterEveryFrame"/>;</item>
/// <item><see cref="OnDestroyed"/> when it or its object is destroyed.</item>
/// </list>
/// Within a phase, classes run by their <see cref="RunOrderAttribute"/>, then in creation order.
/// Only live components (created, enabled, object active in hierarchy, not destroyed) get frame calls.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene.");
    public Engine Engine => Scene.Engine;
    public Clock Time => Engine.Clock;
    public LocalClock LocalClock => Engine.LocalClock;
    public Log Log => Engine.Log;
    public KeyValueStore Store => Engine.Store;

    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    public bool CompareTag(string tag) => Owner.Tag == tag;

    internal long Sequence { get; set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool ActiveCalled { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabling stops the frame calls of this component alone.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner is { ActiveInHierarchy: true } && Created;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>The first live component of a type in this component's scene.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class => Scene.FindFirst<T>(includeInactive);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void BeforeFirstFrame() { }
    protected internal virtual void EveryFrame() { }
    protected internal virtual void AfterEveryFrame() { }
    protected internal virtual void PhysicsStep() { }
    protected internal virtual void OnTriggerEntry(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    /// <summary>Two solid colliders that touched have parted; <paramref name="other"/> is the collider this side touched.</summary>
    protected internal virtual void OnCollisionEnd(Collider other) { }
    protected internal virtual void OnDestroyed() { }

    // ---- scheduled operations (game time; they keep running while the object is inactive and end when it is destroyed)

    /// <summary>Runs <paramref name="operation"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public void Schedule(string name, float delaySeconds, Action operation) =>
        Engine.Scheduler.Add(this, name, delaySeconds, 0f, operation);

    /// <summary>Runs this component's parameterless operation called <paramref name="name"/> once after a delay.</summary>
    public void Schedule(string name, float delaySeconds) =>
        Engine.Scheduler.Add(this, name, delaySeconds, 0f, OperationBinder.Bind(this, name));

    /// <summary>Runs <paramref name="operation"/> after <paramref name="firstDelay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(string name, float firstDelay, float interval, Action operation) =>
        Engine.Scheduler.Add(this, name, firstDelay, MathF.Max(interval, 1e-4f), operation);

    public void ScheduleRepeating(string name, float firstDelay, float interval) =>
        ScheduleRepeating(name, firstDelay, interval, OperationBinder.Bind(this, name));

    public void CancelScheduled(string name) => Engine.Scheduler.Cancel(this, name);
    public void CancelAllScheduled() => Engine.Scheduler.CancelAll(this);
    public bool IsScheduled(string name) => Engine.Scheduler.IsScheduled(this, name);

    // ---- routines (they stop when the object is deactivated or destroyed, or the component is destroyed)

    /// <summary>Starts a routine: an iterator that yields null (next frame) or a <see cref="Wait"/>.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // ---- template copies (see SceneObject.Instantiate); a copy without a parent goes into this component's scene

    public SceneObject Instantiate(SceneObject template) => Scene.Instantiate(template);

    public SceneObject Instantiate(SceneObject template, SceneObject? parent, bool keepLocalLayout = true) =>
        parent is null ? Scene.Instantiate(template) : SceneObject.Instantiate(template, parent, keepLocalLayout);

    public SceneObject Instantiate(SceneObject template, Vector3 worldPosition, Quaternion rotation, SceneObject? parent = null) =>
        parent is null ? Scene.Instantiate(template, worldPosition, rotation) : SceneObject.Instantiate(template, worldPosition, rotation, parent);

    /// <summary>A member copy with the engine's bookkeeping reset, for a template copy.</summary>
    internal Component CopyForTemplate()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.Sequence = 0;
        copy.Created = copy.Started = copy.ActiveCalled = false;
        copy.IsDestroyed = false;
        return copy;
    }

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
