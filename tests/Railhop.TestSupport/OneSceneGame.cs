using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;

namespace Railhop.TestSupport;

/// <summary>
/// A game of one scene the test builds itself, for a component tested alone where the gameplay
/// scene would add nothing: the engine, a store (in memory, or in a temporary data directory that
/// <see cref="Restart"/> starts again on, as a relaunch would), the headless host and the log.
/// </summary>
public sealed class OneSceneGame : IDisposable
{
    public const string SceneName = "Test";

    private readonly bool _ownsDirectory;

    private OneSceneGame(string? dataDirectory, bool ownsDirectory, Action<Scene> build, string sceneName, float frameSeconds, Action<Engine>? prepare)
    {
        DataDirectory = dataDirectory;
        _ownsDirectory = ownsDirectory;
        Engine = new Engine(dataDirectory is null ? new KeyValueStore() : new KeyValueStore(Path.Combine(dataDirectory, KeyValueStore.FileName)));
        Log = Engine.Log.Capture();
        prepare?.Invoke(Engine);
        Engine.Scenes.Register(sceneName, build);
        Scene = Engine.Scenes.LoadNow(sceneName);
        Host = new HeadlessHost(Engine, frameSeconds);
    }

    public string? DataDirectory { get; }
    public Engine Engine { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public List<LogEntry> Log { get; }

    /// <param name="prepare">Runs on the engine before the scene is built (store keys, a seed, more scenes).</param>
    /// <param name="onDisk">Keeps the store in a temporary data directory, deleted on <see cref="Dispose"/>.</param>
    public static OneSceneGame Start(Action<Scene> build, Action<Engine>? prepare = null, bool onDisk = false,
        string sceneName = SceneName, float frameSeconds = 1f / 60f)
    {
        string? dir = null;
        if (onDisk)
        {
            dir = Path.Combine(Path.GetTempPath(), "railhop-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
        }
        return new OneSceneGame(dir, onDisk, build, sceneName, frameSeconds, prepare);
    }

    /// <summary>A game whose store lives in a temporary data directory, for tests that restart it.</summary>
    public static OneSceneGame OnDisk(Action<Scene> build) => Start(build, onDisk: true);

    /// <summary>Ends this run (the store is written) and launches again on the same data directory.</summary>
    public OneSceneGame Restart(Action<Scene> build, string sceneName = SceneName)
    {
        Engine.Shutdown();
        return new OneSceneGame(DataDirectory, ownsDirectory: false, build, sceneName, Host.FrameSeconds, prepare: null);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        if (_ownsDirectory && DataDirectory is not null)
            try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
