using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;

namespace Railhop.TestSupport;

/// <summary>
/// The one way a test or benchmark builds a gameplay scene: level and locomotive data (written by
/// the test or the shipped files) read by the game's own loaders, every scene registered by the
/// game's own registration, the gameplay scene loaded by its real builder and run by the headless
/// host. <see cref="Parts"/> follows each new build (restart, next level).
/// </summary>
public sealed class GameplayTestScene : IDisposable
{
    private GameplayTestScene(GameplayTestSetup setup)
    {
        Setup = setup;
        Engine = new Engine(setup.DataDirectory is { } dir ? new KeyValueStore(Path.Combine(dir, KeyValueStore.FileName)) : new KeyValueStore());
        Log = Engine.Log.Capture();
        var store = Engine.Store;
        if (setup.SelectedLevel is int level) store.SetInt(PlayerKeys.SelectedLevel, level);
        if (setup.SelectedLocomotive is int locomotive) store.SetInt(PlayerKeys.SelectedVehicleNum, locomotive);
        if (setup.InitialHelpSeen) store.SetInt(PlayerKeys.InitialHelp, 1);
        setup.Store?.Invoke(store);

        (Levels, Locomotives) = ReadData(setup);
        // The screens handler keeps the running scene's instance and the sound switch stands for the
        // whole run; a fresh game starts without the one and with sound on.
        GameplayScreensHandler.Instance = null;
        SoundSwitch.Reset();
        void Built(GameplaySceneParts parts)
        {
            Parts = parts;
            if (!setup.GiftCard) parts.Hub.gpScreensHandler.GiveCardOnLevelComplete = false;
            setup.BeforeStart?.Invoke(parts);
        }
        // A data folder goes through the game's own registration from a folder, as the game starts.
        if (setup.ShippedData is { } folder) ContentScenes.RegisterAll(Engine.Scenes, folder, Built);
        else ContentScenes.RegisterAll(Engine.Scenes, Levels, Locomotives, Built);
        Engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        Host = new HeadlessHost(Engine, setup.FrameSeconds);
    }

    /// <summary>Builds and loads the gameplay scene of the setup (the straight line unless changed).</summary>
    public static GameplayTestScene Load(Action<GameplayTestSetup>? change = null)
    {
        var setup = new GameplayTestSetup();
        change?.Invoke(setup);
        return new GameplayTestScene(setup);
    }

    public GameplayTestSetup Setup { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public List<LogEntry> Log { get; }
    public IReadOnlyList<LevelData> Levels { get; }
    public IReadOnlyList<LocomotiveData> Locomotives { get; }

    /// <summary>The parts of the gameplay scene built last.</summary>
    public GameplaySceneParts Parts { get; private set; } = null!;

    public Scene Scene => Parts.Hub.Scene;
    public GameplayController Hub => Parts.Hub;
    public LevelParts Level => Parts.Level;

    /// <summary>The name of the scene running now (the loading scene or main menu after a switch).</summary>
    public string CurrentSceneName => Engine.CurrentScene?.Name ?? "";

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int count) => Host.RunFrames(count);
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>The object of that name in the running scene, switched on or not.</summary>
    public SceneObject this[string name] => Engine.CurrentScene!.FindByName(name, includeInactive: true)!;

    /// <summary>
    /// Stands the train still on its track with the front car's body at <paramref name="at"/> metres
    /// along it and the other cars behind, as the train lays them out; they are placed on the next frame.
    /// </summary>
    public void StandTrainAt(float at)
    {
        var train = Hub.Train;
        train.Speed = 0f;
        train.SpeedToAchieve = 0f;
        float pos = at;
        foreach (var car in train.Cars)
        {
            car.Position = pos;
            pos -= train.CarSize + train.CarGap;
        }
    }

    public void Dispose() => Engine.Shutdown();

    private static (IReadOnlyList<LevelData>, IReadOnlyList<LocomotiveData>) ReadData(GameplayTestSetup setup)
    {
        if (setup.ShippedData is { } folder)
            return (LevelLoader.LoadAll(Path.Combine(folder, "Levels")), LocomotiveLoader.LoadFile(Path.Combine(folder, "Locomotives", "locomotives.json")));
        var levels = setup.Levels.Select((l, i) => l.Load($"level{i:00}.json")).ToList();
        return (levels, LocomotiveFile.Load(setup.Locomotives));
    }
}
