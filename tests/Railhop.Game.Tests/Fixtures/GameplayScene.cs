using Railhop.Game.Level;
using LevelTimer = Railhop.Game.Level.Timer;
using Railhop.Game.Presentation;
using Railhop.Game.Shell;
using Railhop.Game.Stations;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Storage;

namespace Railhop.Game.Tests.Fixtures;

/// <summary>
/// A small gameplay scene built in code: three level roots with their departure stations, two
/// locomotives with centre-of-mass markers, the train camera, the driving controls, the timer,
/// the overlay screens and the sound registry. The main menu and the loading scene are registered
/// too, so the navigation buttons can leave the scene.
/// </summary>
internal sealed class GameplayScene
{
    public static readonly float[] LevelTimes = { 1200f, 3000f, 900f };
    public static readonly float[] LevelSpeedLimits = { 20f, 12.5f, 15f };
    public static readonly int[] LevelRewards = { 150, 200, 250 };

    public Engine Engine = null!;
    public HeadlessHost Host = null!;
    public List<LogEntry> LogLines = null!;
    public Scene Scene = null!;

    public GameplayController Controller = null!;
    public TrainManager Train = null!;
    public PathController LeadCabin = null!;
    public PathController RearCabin = null!;
    public SceneObject[] Levels = null!;
    public DepartureController[] Departures = null!;
    public DestinationHandler[] Destinations = null!;
    public SceneObject[] Locomotives = null!;
    public SceneObject[] CentreMarkers = null!;
    public CamSmoothFollow Follow = null!;
    public DragMouseOrbit Orbit = null!;
    public PinchZoom Zoom = null!;
    public LevelTimer Timer = null!;
    public SceneObject HurryText = null!;
    public GameplayScreensHandler Screens = null!;
    public SoundController Sound = null!;
    public InputController Input = null!;
    public Slider Throttle = null!;
    public Slider BrakeSlider = null!;
    public TextLabel SpeedText = null!;
    public DirectionController Direction = null!;
    public Image ForwardImage = null!;
    public Image ReverseImage = null!;

    public SceneObject PauseScreen = null!, GCScreen = null!, GFScreen = null!, RandomCardScreen = null!, TimesUpScreen = null!;
    public SceneObject TrackChangerPanel = null!;

    public SceneObject this[string name] => Scene.FindByName(name, includeInactive: true)!;

    /// <summary>Builds the scene; <paramref name="store"/> presets keys, <paramref name="configure"/> adjusts objects before the scene starts.</summary>
    public static GameplayScene Build(Action<KeyValueStore>? store = null, Action<GameplayScene>? configure = null)
    {
        var f = new GameplayScene { Engine = new Engine() };
        f.LogLines = f.Engine.Log.Capture();
        f.Host = new HeadlessHost(f.Engine);
        store?.Invoke(f.Engine.Store);
        f.Engine.Scenes.Register(GameplayScreensHandler.GameplaySceneName, scene =>
        {
            f.Scene = scene;
            f.Populate(scene);
            configure?.Invoke(f);
        });
        RegisterShellScenes(f.Engine);
        f.Engine.Scenes.LoadNow(GameplayScreensHandler.GameplaySceneName);
        return f;
    }

    /// <summary>The loading scene (direct variant) and an empty main menu.</summary>
    public static void RegisterShellScenes(Engine engine)
    {
        engine.Scenes.Register(KOVAApplication.LoadingSceneName, scene =>
            new SceneObject("Loading", scene).AddComponent<KOVAInGameLoading>());
        engine.Scenes.Register(GameplayScreensHandler.MainMenuSceneName, scene => new SceneObject("Menu", scene));
    }

    private static AudioClip Clip(string name) => new(name, new float[4410]);

    private void Populate(Scene scene)
    {
        var hub = new SceneObject("GameplayController", scene);
        Controller = hub.AddComponent<GameplayController>();

        // The train: its speed law is switched off so the tests set its speed directly.
        var trainObject = new SceneObject("Train", scene) { Tag = "train" };
        Train = trainObject.AddComponent<TrainManager>();
        Train.Enabled = false;
        LeadCabin = trainObject.AddChild("LeadCabin").AddComponent<PathController>();
        RearCabin = trainObject.AddChild("RearCabin").AddComponent<PathController>();
        Train.TrainCabins = new[] { LeadCabin, RearCabin };
        Controller.Train = Train;

        Locomotives = new SceneObject[2];
        CentreMarkers = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            Locomotives[i] = trainObject.AddChild("Locomotive" + i);
            CentreMarkers[i] = Locomotives[i].AddChild("COM" + i);
            CentreMarkers[i].Tag = GameplayController.CentreOfMassTag;
        }
        Controller.TrainEngine = Locomotives;

        Levels = new SceneObject[3];
        Departures = new DepartureController[3];
        Destinations = new DestinationHandler[3];
        for (int i = 0; i < 3; i++)
        {
            Levels[i] = new SceneObject("Level" + i, scene);
            Departures[i] = Levels[i].AddChild("Departure").AddComponent<DepartureController>();
            Destinations[i] = Levels[i].AddChild("Destination").AddComponent<DestinationHandler>();
            Destinations[i].Passengers = Departures[i];
            Departures[i].info.Time = LevelTimes[i];
            Departures[i].info.speedLimit = LevelSpeedLimits[i];
            Departures[i].info.LevelCompleteReward = LevelRewards[i];
            Departures[i].info.Destination = Destinations[i];
        }
        Controller.Levels = Levels;

        var camera = new SceneObject("TrainCamera", scene);
        Follow = camera.AddComponent<CamSmoothFollow>();
        Orbit = camera.AddComponent<DragMouseOrbit>();
        Zoom = camera.AddComponent<PinchZoom>();
        Orbit.Enabled = false;
        Zoom.Enabled = false;
        Controller.TrainCamera = camera;

        var canvas = new SceneObject("Canvas", scene);
        canvas.AddComponent<Canvas>();

        var sound = new SceneObject("Sound", scene);
        Sound = sound.AddComponent<SoundController>();
        Sound.ButtonAudioClip = Clip("click");
        Sound.PlaySound = Clip("play");
        Sound.Brakes = Clip("brake");
        Sound.HornSound = Clip("horn");
        Sound.TrainSound = Clip("engine");
        Controller.Sound = Sound;

        var timerPanel = canvas.AddChild("TimerPanel");
        var timerLabel = timerPanel.AddChild("TimerText").AddComponent<TextLabel>();
        HurryText = canvas.AddChild("HurryText");
        Timer = timerPanel.AddComponent<LevelTimer>();
        Timer.TimerText = timerLabel;
        Timer.HurryText = HurryText;
        Controller.timer = Timer;

        var screensObject = canvas.AddChild("Screens");
        Screens = screensObject.AddComponent<GameplayScreensHandler>();
        PauseScreen = screensObject.AddChild("PauseScreen");
        GCScreen = screensObject.AddChild("GameCompleteScreen");
        GFScreen = screensObject.AddChild("GameFailScreen");
        RandomCardScreen = screensObject.AddChild("RandomCardScreen");
        RandomCardScreen.SetActive(false);
        Screens.RandomCardScreen = RandomCardScreen;
        Controller.gpScreensHandler = Screens;

        TimesUpScreen = canvas.AddChild("TimesUpScreen");
        TimesUpScreen.SetActive(false);
        Controller.TimesUpScreen = TimesUpScreen;

        TrackChangerPanel = canvas.AddChild("TrackChoicePanel");
        TrackChangerPanel.SetActive(false);
        Controller.TrackChanger = TrackChangerPanel;

        Controller.TimeText = canvas.AddChild("TimeText").AddComponent<TextLabel>();
        Controller.SpeedLimitWarningText = canvas.AddChild("SpeedLimitWarningText").AddComponent<TextLabel>();
        Controller.LevelCompleteReward = canvas.AddChild("LevelCompleteReward").AddComponent<TextLabel>();
        Controller.DoorOpenButton = canvas.AddChild("DoorOpenButton");
        Controller.DoorCloseButton = canvas.AddChild("DoorCloseButton");
        Controller.MissionObj = canvas.AddChild("MissionObj");

        var controls = canvas.AddChild("TrainControls");
        Controller.TrainControls = controls;
        Input = controls.AddComponent<InputController>();
        Throttle = controls.AddChild("SpeedControl").AddComponent<Slider>();
        BrakeSlider = controls.AddChild("Brakes").AddComponent<Slider>();
        SpeedText = controls.AddChild("SpeedText").AddComponent<TextLabel>();
        Input.SpeedControl = Throttle;
        Input.Brakes = BrakeSlider;
        Input.SpeedText = SpeedText;
        Input.Controller = Controller;
        Input.Sound = Sound;
        var input = Input;
        Throttle.OnValueChanged.AddListener(_ => input.SpeedChanged());
        BrakeSlider.OnValueChanged.AddListener(_ => input.OnValueChanged());

        var directionButton = controls.AddChild("DirectionButton");
        Direction = directionButton.AddComponent<DirectionController>();
        ForwardImage = directionButton.AddChild("Forward").AddComponent<Image>();
        ReverseImage = directionButton.AddChild("Reverse").AddComponent<Image>();
        Direction.Forward = ForwardImage;
        Direction.Reverse = ReverseImage;
        Controller.DirectionButton = directionButton;
    }

    public void RunFrames(int count) => Host.RunFrames(count);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public string CurrentSceneName => Engine.CurrentScene?.Name ?? "";
}
