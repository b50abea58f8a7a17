using Railhop.Platform.Application;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Input;
using Railhop.Platform.Rendering;
using Railhop.Platform.Scenes;
using Railhop.Platform.Storage;
using Railhop.Platform.Timing;

namespace Railhop.Platform;

/// <summary>
/// The engine: the services that outlive a scene (time, the local date, store, log, input, audio,
/// graphics settings, scene registry) and the one method that runs a frame, <see cref="RunFrame"/>.
/// Hosts (headless for tests, the desktop window for play) call it once per frame.
/// </summary>
public sealed class Engine
{
    public Engine(KeyValueStore? store = null, Log? log = null)
    {
        Clock = new Clock();
        Log = log ?? new Log();
        Store = store ?? new KeyValueStore();
        Scheduler = new Scheduler(Clock);
        Routines = new Routines(Clock);
        Scenes = new SceneRegistry(this);
    }

    public Clock Clock { get; }

    /// <summary>The local date and time, through which every stored date is written and read.</summary>
    public LocalClock LocalClock { get; } = new();
    public Log Log { get; }
    public KeyValueStore Store { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public SceneRegistry Scenes { get; }
    public RandomSource Random { get; set; } = new();
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; } = new();
    public GraphicsSettings Graphics { get; } = new();
    public AppServices App { get; } = new();

    /// <summary>The folder of the player's files: the store's own folder, or the default data folder for a store kept in memory.</summary>
    public string DataDirectory => Store.FilePath is { } path ? Path.GetDirectoryName(path)! : KeyValueStore.DefaultDataDirectory();

    /// <summary>The loaded scene, or null before the first load.</summary>
    public Scene? CurrentScene => Scenes.Current;

    /// <summary>
    /// One frame, in this order:
    /// 1. time advances by the real frame time (capped, then scaled);
    /// 2. components enabled since the last frame get their before-first-frame call;
    /// 3. physics: zero or more fixed steps of game time, each running the physics-step calls,
    ///    moving the bodies and sending trigger and collision calls;
    /// 4. pointer events go to the interface widgets;
    /// 5. before-first-frame calls again, for components that the physics or the pointer enabled,
    ///    so they never get an every-frame call before their first-frame one;
    /// 6. every-frame calls;
    /// 7. scheduled operations that are due, then routines that may resume;
    /// 8. after-every-frame calls;
    /// 9. a requested scene switch happens (objects kept across switches are carried into the new scene);
    /// 10. this frame's input edges (pressed, released) are cleared;
    /// 11. the store is written if it changed.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        var scene = Scenes.Current;
        if (scene is not null)
        {
            scene.RunStarts();
            scene.Physics.RunSteps(Clock);
            scene.Interface.DispatchPointer(Input);
            scene.RunStarts();
            scene.RunEveryFrame();
            Scheduler.RunDue();
            Routines.ResumeDue();
            scene.RunAfterEveryFrame();
        }
        Scenes.AdvanceLoading();
        Input.EndFrame();
        FlushStore();
    }

    /// <summary>Seconds of real time between save attempts while saving fails (a full disk, a locked file).</summary>
    public const double SaveRetrySeconds = 1.0;

    private bool _saveFailing;
    private double _nextSaveAttempt;

    /// <summary>
    /// Writes the store if it changed; a write failure is logged, never thrown into the frame. While
    /// saving keeps failing it is retried once a second and logged once, not every frame.
    /// </summary>
    public void FlushStore() => FlushStore(force: false);

    private void FlushStore(bool force)
    {
        if (!Store.IsDirty) return;
        if (_saveFailing && !force && Clock.UnscaledTime < _nextSaveAttempt) return;
        try
        {
            Store.Flush();
            if (_saveFailing) Log.Info($"Progress saved to {Store.FilePath} again.");
            _saveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing) Log.Error($"Could not save progress to {Store.FilePath}: {ex.Message}");
            _saveFailing = true;
            _nextSaveAttempt = Clock.UnscaledTime + SaveRetrySeconds;
        }
    }

    /// <summary>Ends the run: the current scene is unloaded and the store written.</summary>
    public void Shutdown()
    {
        Scenes.UnloadCurrent();
        FlushStore(force: true);
    }
}
