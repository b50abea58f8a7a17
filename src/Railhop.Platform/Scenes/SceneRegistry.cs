using Railhop.Platform.Core;

namespace Railhop.Platform.Scenes;

/// <summary>An asynchronous scene load: progress from 0 to 1, and whether the new scene may replace the old one when ready.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal IEnumerator<float>? Steps { get; set; }
    internal Scene? Building { get; set; }
}

/// <summary>
/// Scenes registered by name with a builder. <see cref="Load"/> replaces the current scene at the
/// end of the frame; <see cref="LoadAsync"/> builds the new scene a step per frame (the builder
/// yields its progress) so a loading screen keeps animating, and switches once allowed.
/// At a switch the old scene is destroyed except for the objects kept across switches
/// (<see cref="SceneObject.KeepAcrossSceneSwitches"/>): they leave it first (their components are
/// deactivated), are carried while the new scene is built, and join it just before it starts
/// (activated again, never created or started a second time). Every scheduled operation,
/// routine and audio source ends at a switch, the kept objects' too.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly Engine _engine;
    private string? _pendingLoad;
    private SceneLoadOperation? _async;

    // Objects kept across scene switches, between leaving the old scene and joining the new one.
    private readonly List<SceneObject> _carried = new();

    internal SceneRegistry(Engine engine) => _engine = engine;

    public Scene? Current { get; private set; }

    public IEnumerable<string> Names => _builders.Keys;

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Registers a builder that fills the scene in one go. A name already registered is refused.</summary>
    public void Register(string name, Action<Scene> build) =>
        RegisterStaged(name, scene => { build(scene); return Array.Empty<float>(); });

    /// <summary>
    /// Registers a builder that yields progress (0..1) between steps of its work. A name already
    /// registered is refused (the first builder stays), so two scenes never silently share a name.
    /// </summary>
    public void RegisterStaged(string name, Func<Scene, IEnumerable<float>> build)
    {
        if (!_builders.TryAdd(name, build)) throw new InvalidOperationException($"A scene named '{name}' is already registered.");
    }

    /// <summary>Asks for a scene switch at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!Check(name)) return;
        _pendingLoad = name;
    }

    /// <summary>
    /// Loads a scene now, outside any frame (hosts and tests start the game with it). The old scene
    /// is unloaded first and the new one is current while it is built, so a builder that looks at
    /// the current scene sees the one it builds. A builder that fails leaves no current scene.
    /// </summary>
    public Scene LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var scene = new Scene(name, _engine);
        ReplaceCurrent(scene);
        try
        {
            foreach (var _ in build(scene)) { }
        }
        catch
        {
            Current = null;
            throw;
        }
        Start(scene);
        return scene;
    }

    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!Check(name)) return null;
        var scene = new Scene(name, _engine);
        _async = new SceneLoadOperation(name) { Building = scene, Steps = _builders[name](scene).GetEnumerator() };
        return _async;
    }

    private bool Check(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        _engine.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
        return false;
    }

    internal void AdvanceLoading()
    {
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            _async = null;
            LoadNow(name);
            return;
        }
        if (_async is null) return;
        var op = _async;
        if (op.Steps is not null)
        {
            if (op.Steps.MoveNext()) op.Progress = Math.Clamp(op.Steps.Current, op.Progress, 0.9f);
            else { op.Steps.Dispose(); op.Steps = null; op.Progress = 0.9f; }
            return;
        }
        if (!op.AllowSceneActivation) return;
        _async = null;
        op.Progress = 1f;
        op.IsDone = true;
        Activate(op.Building!);
    }

    /// <summary>Ends the current scene with everything in it, the objects kept across switches too (the engine's shutdown).</summary>
    internal void UnloadCurrent()
    {
        Current?.Unload();
        Current = null;
        foreach (var o in _carried) o.Destroy();
        _carried.Clear();
    }

    private void Activate(Scene scene)
    {
        ReplaceCurrent(scene);
        Start(scene);
    }

    /// <summary>The objects kept across the switch join the new scene, then it starts with them in it.</summary>
    private void Start(Scene scene)
    {
        foreach (var o in _carried)
            if (!o.IsDestroyed) scene.Adopt(o);
        _carried.Clear();
        scene.Start();
    }

    private void ReplaceCurrent(Scene scene)
    {
        if (Current is { IsUnloaded: false } old) _carried.AddRange(old.TakeKeptRoots());
        Current?.Unload();
        Current = null;
        _engine.Scheduler.Clear();
        _engine.Routines.Clear();
        _engine.Audio.Sources.Clear();
        Current = scene;
    }
}
