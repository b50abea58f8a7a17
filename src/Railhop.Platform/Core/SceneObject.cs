using System.Numerics;

namespace Railhop.Platform.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroying;

    /// <summary>Creates an object. With a scene it becomes a root of that scene; without one it is a loose template.</summary>
    public SceneObject(string name, Scene? scene = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (scene is not null)
        {
            Scene = scene;
            scene.AddRoot(this);
            RefreshActiveInHierarchy();
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment its destruction, or an ancestor's, has begun.</summary>
    public bool IsBeingDestroyed
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (o._destroying || o.IsDestroyed) return true;
            return false;
        }
    }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True for an object that moves into the next scene at a scene switch instead of dying with the old one.</summary>
    public bool KeepsAcrossSceneSwitches { get; private set; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Creates a child object under <paramref name="parent"/> (local pose at identity).</summary>
    public static SceneObject Create(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    public SceneObject AddChild(string name) => Create(name, this);

    public IEnumerable<SceneObject> Children
    {
        get
        {
            for (int i = 0; i < Transform.ChildCount; i++) yield return Transform.GetChild(i).Owner;
        }
    }

    /// <summary>
    /// Copies <paramref name="template"/> with its hierarchy and components under <paramref name="parent"/>,
    /// in the parent's scene, where it is created and activated like any object added at run time.
    /// With <paramref name="keepLocalLayout"/> the copy keeps the template's local position, rotation
    /// and scale relative to the new parent; otherwise it keeps the template's pose in the world.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject parent, bool keepLocalLayout = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var copy = TemplateCopier.Copy(template);
        if (!keepLocalLayout)
        {
            copy.Transform.LocalPosition = template.Transform.Position;
            copy.Transform.LocalRotation = template.Transform.Rotation;
            copy.Transform.LocalScale = template.Transform.LossyScale;
        }
        copy.Transform.SetParent(parent.Transform, keepWorldPose: !keepLocalLayout);
        return copy;
    }

    /// <summary>
    /// Copies <paramref name="template"/> and places the copy at a world position and rotation, under
    /// <paramref name="parent"/> if given, else as a root of the template's own scene.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 worldPosition, Quaternion rotation, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? template.Scene
            ?? throw new InvalidOperationException($"'{template.Name}' is a loose template: say which scene or parent its copy goes into.");
        var copy = TemplateCopier.Copy(template);
        if (parent is null)
        {
            copy.Transform.LocalPosition = worldPosition;
            copy.Transform.LocalRotation = rotation;
            copy.AttachToScene(scene);
        }
        else
        {
            copy.Transform.LocalPosition = Vector3.Transform(worldPosition, parent.Transform.WorldToLocal);
            copy.Transform.LocalRotation = Quaternion.Inverse(parent.Transform.Rotation) * rotation;
            copy.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        return copy;
    }

    /// <summary>Makes a loose object (a fresh copy) a root of <paramref name="scene"/> and activates it there.</summary>
    internal void AttachToScene(Scene scene)
    {
        if (Scene is not null || Parent is not null) throw new InvalidOperationException($"'{Name}' is already placed.");
        scene.AddRoot(this);
        MoveToScene(scene);
        RefreshActiveInHierarchy();
    }

    internal void SetActiveSelfQuietly(bool active) => _activeSelf = active;

    /// <summary>
    /// Lets this object and its hierarchy outlive scene switches: at each switch it leaves the old
    /// scene before that is destroyed and joins the new one just before it starts. Only a root is
    /// carried, so a child is first made a root, keeping its place in the world. Destroying it
    /// (or shutting the engine down) ends it like any object.
    /// </summary>
    public void KeepAcrossSceneSwitches()
    {
        if (Parent is not null) Transform.SetParent(null, keepWorldPose: true);
        KeepsAcrossSceneSwitches = true;
    }

    /// <summary>Takes this hierarchy out of its scene without any call: it is loose and inactive until a scene adopts it.</summary>
    internal void LeaveSceneQuietly()
    {
        Scene = null;
        ActiveInHierarchy = false;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.LeaveSceneQuietly();
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner is not null && component.Owner != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Owner = this;
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of a type on this object or below it, parents before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The nearest component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A direct or deeper child by name (first match, depth first).</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Runs the parameterless operation named <paramref name="operation"/> on every component of this
    /// object that has one. Objects without such a component are not an error.
    /// </summary>
    public void SendNotification(string operation)
    {
        var snapshot = _components.ToArray();
        foreach (var component in snapshot)
        {
            if (component.IsDestroyed) continue;
            var method = OperationBinder.Find(component.GetType(), operation);
            method?.Invoke(component, null);
        }
    }

    /// <summary>Destroys this object and its hierarchy: components get their destroy call, schedules and routines end.</summary>
    public void Destroy()
    {
        // A destroy call made while this object or an ancestor is being destroyed (from a
        // component's destroy or deactivation call) is already being answered.
        if (IsDestroyed || IsBeingDestroyed) return;
        _destroying = true;
        if (Scene is not null) Scene.DestroyObject(this);
        else MarkDestroyedRecursive();
    }

    internal void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.MarkDestroyedRecursive();
    }

    /// <summary>Removes a single component.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.Owner != this || component.IsDestroyed) return;
        if (Scene is not null) Scene.DestroyComponent(component);
        else component.IsDestroyed = true;
        _components.Remove(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.MoveToScene(scene);
        if (scene is not null)
            foreach (var c in _components) scene.OnComponentAdded(c);
    }

    /// <summary>
    /// Recomputes the active-in-hierarchy flag of this object and its descendants. All flags of the
    /// subtree are updated first, then the scene is told, parents before children, so a component's
    /// activation call already sees its whole hierarchy in the new state.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        // When this object keeps its state nothing below it changes either; most switches of a
        // panel whose parent is hidden end here.
        if (ActiveInHierarchyNow() == ActiveInHierarchy) return;
        var scene = Scene;
        if (scene is null)
        {
            CollectActiveChanges(new List<SceneObject>());
            return;
        }
        var changed = scene.RentObjectList();
        try
        {
            CollectActiveChanges(changed);
            if (changed.Count > 0) scene.OnObjectsActiveChanged(changed);
        }
        finally
        {
            scene.ReturnObjectList(changed);
        }
    }

    private bool ActiveInHierarchyNow() => _activeSelf && (Parent?.ActiveInHierarchy ?? (Scene is not null)) && !IsDestroyed;

    private void CollectActiveChanges(List<SceneObject> changed)
    {
        bool now = ActiveInHierarchyNow();
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changed.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.CollectActiveChanges(changed);
    }


    public override string ToString() => $"SceneObject '{Name}'";

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
