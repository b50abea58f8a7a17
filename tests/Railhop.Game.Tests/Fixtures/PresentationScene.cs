using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;

namespace Railhop.Game.Tests.Fixtures;

/// <summary>
/// A one-scene game under the headless host with its store in a temporary data directory.
/// <see cref="Restart"/> starts a fresh engine on the same directory, as a relaunch would.
/// </summary>
internal sealed class PresentationScene : IDisposable
{
    public const string SceneName = "PresentationTest";

    private PresentationScene(string dataDirectory, Action<Scene> build)
    {
        DataDirectory = dataDirectory;
        Engine = new Engine(new KeyValueStore(Path.Combine(dataDirectory, KeyValueStore.FileName)));
        Engine.Scenes.Register(SceneName, build);
        Scene = Engine.Scenes.LoadNow(SceneName);
        Host = new HeadlessHost(Engine);
    }

    public string DataDirectory { get; }
    public Engine Engine { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    public static PresentationScene Start(Action<Scene> build)
    {
        string dir = Path.Combine(Path.GetTempPath(), "railhop-presentation-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new PresentationScene(dir, build);
    }

    /// <summary>Ends this run (the store is written) and launches again on the same data directory.</summary>
    public PresentationScene Restart(Action<Scene> build)
    {
        Engine.Shutdown();
        return new PresentationScene(DataDirectory, build);
    }

    /// <summary>
    /// A gameplay hub that only holds references: disabled, so it runs no frame work, but found by
    /// look-ups. Its train camera and briefing panel start inactive.
    /// </summary>
    public static GameplayController AddGameplayHub(Scene scene)
    {
        var hubObject = scene.CreateObject("GameplayController");
        var hub = new GameplayController { Enabled = false };
        hub.TrainCamera = hubObject.AddChild("TrainCamera");
        hub.TrainCamera.SetActive(false);
        hub.MissionObj = hubObject.AddChild("Mission");
        hub.MissionObj.SetActive(false);
        hub.DirectionButton = hubObject.AddChild("DirectionButton");
        hub.Train = hubObject.AddChild("Train").AddComponent<TrainManager>();
        hubObject.AddComponent(hub);
        return hub;
    }

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
