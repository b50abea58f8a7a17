using Railhop.Platform.Interface;
using Railhop.Platform.Navigation;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;

namespace Railhop.Platform.Core;

/// <summary>
/// A loaded scene: its root objects, the registry of its components by call phase, and the
/// per-scene worlds (physics, navigation, drawing, interface). A scene is built by its builder
/// with callbacks held back; <see cref="Start"/> then creates and activates every component of
/// the active objects in run order.
/// </summary>
public sealed class Scene
{
    private static long _nextSequence;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly PhaseList _everyFrame = new();
    private readonly PhaseList _afterEveryFrame = new();
    private readonly PhaseList _physicsStep = new();
    private readonly List<Component> _startBuffer = new();

    public Scene(string name, Engine engine)
    {
        Name = name;
        Engine = engine;
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld();
        Rendering = new RenderWorld();
        Interface = new InterfaceWorld(this);
    }

    public string Name { get; }
    public Engine Engine { get; }
    public bool IsStarted { get; private set; }
    public bool IsUnloaded { get; private set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public RenderWorld Rendering { get; }
    public InterfaceWorld Interface { get; }

    /// <summary>Fog, sky, sun and ambient light of the scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    public SceneObject CreateObject(string name) => new(name, this);

    /// <summary>A copy of <paramref name="template"/> as a root of this scene, keeping the template's world pose.</summary>
    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>A copy of <paramref name="template"/> as a root of this scene at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 worldPosition, System.Numerics.Quaternion rotation)
    {
        var copy = TemplateCopier.Copy(template);
        copy.Transform.LocalPosition = worldPosition;
        copy.Transform.LocalRotation = rotation;
        if (template.Parent is not null) copy.Transform.LocalScale = template.Transform.LossyScale;
        copy.AttachToScene(this);
        return copy;
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    // ---- look-ups

    /// <summary>The first component of a type, in hierarchy order, on active objects unless asked otherwise.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first active object with this name.</summary>
    public SceneObject? FindByName(string name, bool includeInactive = false) => FindObject(o => o.Name == name, includeInactive);

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindByTag(string tag, bool includeInactive = false) => FindObject(o => o.Tag == tag, includeInactive);

    public List<SceneObject> FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in _roots) Collect(root, o => o.Tag == tag, list);
        return list;
    }

    private SceneObject? FindObject(Func<SceneObject, bool> match, bool includeInactive)
    {
        foreach (var root in _roots)
        {
            var found = Search(root, match, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? Search(SceneObject o, Func<SceneObject, bool> match, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var found = Search(o.Transform.GetChild(i).Owner, match, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void Collect(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (match(o)) into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Owner, match, into);
    }

    // ---- life cycle

    /// <summary>Ends the build: every component of an active object is created and activated, in run order.</summary>
    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        var all = new List<Component>();
        foreach (var root in _roots) CollectComponents(root, all, activeOnly: true);
        SortByRunOrder(all);
        foreach (var c in all) CreateAndActivate(c);
        // The walkable areas are laid out at load, not in the frame a passenger first walks.
        Navigation.Prepare();
        Interface.Prepare(_roots);
        Rendering.Prepare(_roots);
        PrepareSwitchLists();
    }

    /// <summary>
    /// Gives the lists that switching objects on and off uses (and the start lists) room for the
    /// largest switch the scene is built for: its biggest hidden part or its biggest interface,
    /// so a panel first shown in play (a help text while driving) grows none of them.
    /// </summary>
    private void PrepareSwitchLists()
    {
        int objects = 0, components = 0;
        foreach (var root in _roots) LargestSwitch(root, underCanvas: false, ref objects, ref components);
        for (int i = 0; i < 2; i++)
        {
            _objectLists.Push(new List<SceneObject>(objects));
            _componentLists.Push(new List<Component>(components));
        }
        if (_pendingStart.Capacity < components) _pendingStart.Capacity = components;
        if (_startBuffer.Capacity < components) _startBuffer.Capacity = components;
    }

    private static void LargestSwitch(SceneObject o, bool underCanvas, ref int objects, ref int components)
    {
        bool canvas = !underCanvas && o.GetComponent<Canvas>() is not null;
        if (!o.ActiveSelf || canvas)
        {
            int subtreeObjects = 0, subtreeComponents = 0;
            Count(o, ref subtreeObjects, ref subtreeComponents);
            objects = Math.Max(objects, subtreeObjects);
            components = Math.Max(components, subtreeComponents);
        }
        underCanvas |= canvas;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) LargestSwitch(t.GetChild(i).Owner, underCanvas, ref objects, ref components);
    }

    private static void Count(SceneObject o, ref int objects, ref int components)
    {
        objects++;
        components += o.Components.Count;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).Owner, ref objects, ref components);
    }

    /// <summary>
    /// Takes the live roots kept across scene switches out of this scene before it is unloaded.
    /// Their components are deactivated here (so they leave this scene's physics, drawing and
    /// interface) and the objects stay loose until the next scene adopts them.
    /// </summary>
    internal List<SceneObject> TakeKeptRoots()
    {
        var kept = new List<SceneObject>();
        foreach (var root in _roots)
            if (root.KeepsAcrossSceneSwitches && !root.IsDestroyed) kept.Add(root);
        var components = new List<Component>();
        foreach (var o in kept)
        {
            components.Clear();
            CollectComponents(o, components, activeOnly: false);
            foreach (var c in components) if (!c.IsDestroyed) Deactivate(c);
            _roots.Remove(o);
            o.LeaveSceneQuietly();
        }
        return kept;
    }

    /// <summary>Makes a carried object a root of this scene before it starts; its components are activated again by <see cref="Start"/>.</summary>
    internal void Adopt(SceneObject o)
    {
        AddRoot(o);
        o.MoveToScene(this);
        o.RefreshActiveInHierarchy();
    }

    internal void Unload()
    {
        if (IsUnloaded) return;
        foreach (var root in _roots.ToArray()) root.Destroy();
        IsUnloaded = true;
    }

    private static void CollectComponents(SceneObject o, List<Component> into, bool activeOnly)
    {
        if (activeOnly && !o.ActiveInHierarchy) return;
        foreach (var c in o.Components) into.Add(c);
        for (int i = 0; i < o.Transform.ChildCount; i++) CollectComponents(o.Transform.GetChild(i).Owner, into, activeOnly);
    }

    internal static void SortByRunOrder(List<Component> list) =>
        list.Sort((a, b) =>
        {
            int byOrder = ComponentTraits.Of(a.GetType()).Order.CompareTo(ComponentTraits.Of(b.GetType()).Order);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        });

    internal void OnComponentAdded(Component c)
    {
        if (c.Sequence == 0) c.Sequence = Interlocked.Increment(ref _nextSequence);
        var traits = ComponentTraits.Of(c.GetType());
        if (traits.HasEveryFrame) _everyFrame.Add(c);
        if (traits.HasAfterEveryFrame) _afterEveryFrame.Add(c);
        if (traits.HasPhysicsStep) _physicsStep.Add(c);
        if (IsStarted && c.Owner.ActiveInHierarchy) CreateAndActivate(c);
    }

    private void CreateAndActivate(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (!c.Created)
        {
            c.Created = true;
            c.OnCreate();
        }
        if (c.Enabled && !c.ActiveCalled && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
        {
            c.ActiveCalled = true;
            c.OnActivate();
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.ActiveCalled) return;
        c.ActiveCalled = false;
        Engine.Routines.StopAll(c);
        c.OnDeactivate();
    }

    internal void OnObjectsActiveChanged(List<SceneObject> changed)
    {
        if (!IsStarted) return;
        var components = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        try
        {
            foreach (var o in changed) components.AddRange(o.Components);
            SortByRunOrder(components);
            foreach (var c in components)
            {
                if (c.IsDestroyed) continue;
                if (c.Owner.ActiveInHierarchy) CreateAndActivate(c);
                else Deactivate(c);
            }
        }
        finally
        {
            components.Clear();
            _componentLists.Push(components);
        }
    }

    // Lists reused by switching objects on and off, so that a panel shown and hidden during play
    // allocates nothing once warm. A switch made from an activation call takes a list of its own.
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly Stack<List<SceneObject>> _objectLists = new();

    internal List<SceneObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!IsStarted || c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (c.Enabled) CreateAndActivate(c);
        else Deactivate(c);
    }

    internal void DestroyObject(SceneObject o)
    {
        var components = new List<Component>();
        CollectComponents(o, components, activeOnly: false);
        foreach (var c in components) if (!c.IsDestroyed) Deactivate(c);
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            Engine.Scheduler.CancelAll(c);
            if (c.Created) c.OnDestroyed();
        }
        if (o.Parent is null) _roots.Remove(o);
        o.Transform.DetachFromParentForDestroy();
        o.MarkDestroyedRecursive();
    }

    internal void DestroyComponent(Component c)
    {
        Deactivate(c);
        Engine.Scheduler.CancelAll(c);
        if (c.Created) c.OnDestroyed();
        c.IsDestroyed = true;
    }

    // ---- frame phases (called by Engine.RunFrame in the documented order)

    internal void RunStarts()
    {
        // Starting a component may activate others; they start in the same pass.
        for (int guard = 0; guard < 16 && _pendingStart.Count > 0; guard++)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            SortByRunOrder(_startBuffer);
            foreach (var c in _startBuffer)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.BeforeFirstFrame();
            }
        }
    }

    internal void RunPhysicsStepCallbacks()
    {
        var list = _physicsStep.Snapshot();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) c.PhysicsStep();
        }
    }

    internal void RunEveryFrame()
    {
        var list = _everyFrame.Snapshot();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) c.EveryFrame();
        }
    }

    internal void RunAfterEveryFrame()
    {
        var list = _afterEveryFrame.Snapshot();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) c.AfterEveryFrame();
        }
    }

    /// <summary>
    /// The components of one call phase, kept in run order. Iteration walks a cached array that
    /// is rebuilt only when membership changed, so steady frames allocate nothing.
    /// </summary>
    private sealed class PhaseList
    {
        private readonly List<Component> _items = new();
        private readonly List<Component> _snapshot = new();
        private bool _dirty;

        public void Add(Component c)
        {
            _items.Add(c);
            _dirty = true;
        }

        public List<Component> Snapshot()
        {
            if (_dirty || HasDestroyed())
            {
                _items.RemoveAll(c => c.IsDestroyed);
                SortByRunOrder(_items);
                _snapshot.Clear();
                _snapshot.AddRange(_items);
                _dirty = false;
            }
            return _snapshot;
        }

        private bool HasDestroyed()
        {
            for (int i = 0; i < _items.Count; i++) if (_items[i].IsDestroyed) return true;
            return false;
        }
    }
}
