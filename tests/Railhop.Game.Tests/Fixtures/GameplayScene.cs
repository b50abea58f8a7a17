using Railhop.Game.Level;
using LevelTimer = Railhop.Game.Level.Timer;
using Railhop.Game.Presentation;
using Railhop.Game.Stations;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Storage;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Fixtures;

/// <summary>
/// The real gameplay scene over three small levels (the straight test line with its time allowance,
/// speed limit and reward changed) and two locomotives, with handles on the pieces the level tests
/// reach. Only the selected level is built.
/// </summary>
internal sealed class GameplayScene
{
    /// <summary>The levels' time allowances in the timer's count (sixtieths of a second).</summary>
    public static readonly float[] LevelTimes = { 1200f, 3000f, 900f };
    public static readonly float[] LevelSpeedLimits = { 20f, 12.5f, 15f };
    public static readonly int[] LevelRewards = { 150, 200, 250 };

    public GameplayTestScene Game = null!;

    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public List<LogEntry> LogLines => Game.Log;
    public Scene Scene => Game.Scene;

    public GameplayController Controller => Game.Hub;
    public TrainManager Train => Controller.Train;
    public PathController LeadCabin => Train.TrainCabins[0];
    public PathController RearCabin => Train.TrainCabins[^1];
    public SceneObject[] Levels => Controller.Levels;
    public DepartureController Departure => Game.Level.Departure;
    public DestinationHandler Destination => Game.Level.Destination;
    public SceneObject[] Locomotives => Controller.TrainEngine;
    public SceneObject[] CentreMarkers => Locomotives.Select(l => Tagged(l, GameplayController.CentreOfMassTag)!).ToArray();
    public CamSmoothFollow Follow => Controller.TrainCamera.GetComponent<CamSmoothFollow>()!;
    public DragMouseOrbit Orbit => Controller.TrainCamera.GetComponent<DragMouseOrbit>()!;
    public PinchZoom Zoom => Controller.TrainCamera.GetComponent<PinchZoom>()!;
    public LevelTimer Timer => Controller.timer;
    public SceneObject HurryText => Timer.HurryText!;
    public GameplayScreensHandler Screens => Controller.gpScreensHandler;
    public SoundController Sound => Controller.Sound!;
    public InputController Input => Controller.TrainControls.GetComponent<InputController>()!;
    public Slider Throttle => Input.SpeedControl;
    public Slider BrakeSlider => Input.Brakes;
    public TextLabel SpeedText => Input.SpeedText!;
    public DirectionController Direction => Controller.DirectionButton.GetComponent<DirectionController>()!;
    public Image ForwardImage => Direction.Forward!;
    public Image ReverseImage => Direction.Reverse!;

    public SceneObject PauseScreen => this["PauseScreen"];
    public SceneObject GCScreen => this["GameCompleteScreen"];
    public SceneObject GFScreen => this["GameFailScreen"];
    public SceneObject RandomCardScreen => Screens.RandomCardScreen!;
    public SceneObject TimesUpScreen => Controller.TimesUpScreen;
    public SceneObject TrackChangerPanel => Controller.TrackChanger;

    public SceneObject this[string name] => Game[name];

    /// <summary>The three levels as level files: level i allows <see cref="LevelTimes"/>[i] and so on.</summary>
    public static List<LevelFile> LevelFiles() => Enumerable.Range(0, 3).Select(i =>
    {
        var level = LevelFile.StraightLine();
        level.Title = "Test level " + i;
        level.TimeAllowanceSeconds = LevelTimes[i] / 60f;
        level.SpeedLimit = LevelSpeedLimits[i];
        level.Reward = LevelRewards[i];
        return level;
    }).ToList();

    /// <summary>Builds the scene; <paramref name="store"/> presets keys, <paramref name="change"/> changes the levels before they are read.</summary>
    public static GameplayScene Build(Action<KeyValueStore>? store = null, Action<GameplaySetup>? change = null)
    {
        var setup = new GameplaySetup();
        change?.Invoke(setup);
        var f = new GameplayScene();
        f.Game = GameplayTestScene.Load(s =>
        {
            s.Levels = setup.Levels;
            s.Locomotives = LocomotiveFile.Pair();
            s.Store = store;
            s.BeforeStart = parts => setup.BeforeStart?.Invoke(parts);
        });
        return f;
    }

    private static SceneObject? Tagged(SceneObject o, string tag)
    {
        if (o.Tag == tag) return o;
        foreach (var child in o.Children)
            if (Tagged(child, tag) is { } found) return found;
        return null;
    }

    public void RunFrames(int count) => Host.RunFrames(count);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.RunUntil(condition, maxSeconds);

    public string CurrentSceneName => Game.CurrentSceneName;
}

/// <summary>What a level test changes in the three levels before they are read, and in the built scene before it starts.</summary>
internal sealed class GameplaySetup
{
    public List<LevelFile> Levels = GameplayScene.LevelFiles();
    public Action<Railhop.Content.Scenes.Gameplay.GameplaySceneParts>? BeforeStart;
}
