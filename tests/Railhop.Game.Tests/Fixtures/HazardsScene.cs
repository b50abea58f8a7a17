using System.Numerics;
using Railhop.Game.Hazards;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Tests.Fixtures;

/// <summary>
/// A gameplay scene cut down to the line-side hazards: the hub with its outcome screens, sounds,
/// help overlay and experience score; one level on a straight track along +z; a one-car train
/// whose body (tagged "train", kinematic body, solid hull) carries the crash detector and a
/// "Player" sensor at its front. The train keeps whatever speed it is given (its speed law reaches
/// the target in one frame). Frames are one physics step (0.02 s). Line-side objects are added by
/// each test through <c>lineSide</c>, the way a level's builders would.
/// </summary>
internal sealed class HazardsScene
{
    public const float FrameSeconds = 0.02f;
    public const float TrainStart = 100f;
    public const float CarLength = 10f;
    public const string FailedStatement = "The train was wrecked.";
    public const int Reward = 150;

    public Engine Engine = null!;
    public HeadlessHost Host = null!;
    public List<LogEntry> LogLines = null!;
    public Scene Scene = null!;
    public GameplayController Hub = null!;
    public GameplayScreensHandler Screens = null!;
    public SceneObject GCScreen = null!, GFScreen = null!;
    public SoundController Sound = null!;
    public HelpController Help = null!;
    public ScoreManager Score = null!;
    public TextLabel XpText = null!;
    public SceneObject XpPopup = null!;
    public DepartureController Departure = null!;
    public DestinationHandler Destination = null!;
    public Spline Track = null!;
    public TrainManager Train = null!;
    public SceneObject Body = null!;
    public BoxCollider Hull = null!;
    public BoxCollider FrontSensor = null!;
    public SceneObject CentreMarker = null!;

    public SceneObject this[string name] => Scene.FindByName(name, includeInactive: true)!;

    public static HazardsScene Build(Action<HazardsScene, Scene>? lineSide = null)
    {
        var f = new HazardsScene { Engine = new Engine() };
        f.LogLines = f.Engine.Log.Capture();
        f.Host = new HeadlessHost(f.Engine, FrameSeconds);
        f.Engine.Store.SetInt("InitialHelp", 1);
        f.Engine.Store.SetInt("SelectedLevel", 1);
        GameplayScreensHandler.Instance = null;
        EarlyIndicator.Instance = null; // a marker of an earlier test's engine is never destroyed
        f.Engine.Scenes.Register("Gameplay", scene =>
        {
            f.Scene = scene;
            f.Fill(scene);
            lineSide?.Invoke(f, scene);
        });
        f.Engine.Scenes.LoadNow("Gameplay");
        f.Host.RunFrame();
        return f;
    }

    private static TextLabel Label(SceneObject parent, string name) => parent.AddChild(name).AddComponent<TextLabel>();

    private static AudioClip Clip(string name) => new(name, new float[441]);

    private void Fill(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hubObject = scene.CreateObject("Gameplay");
        Hub = hubObject.AddComponent<GameplayController>();
        Hub.TrainCamera = scene.CreateObject("TrainCamera");
        Hub.TrainControls = canvas.AddChild("TrainControls");
        Hub.DirectionButton = canvas.AddChild("DirectionButton");
        Hub.DoorOpenButton = canvas.AddChild("DoorOpenButton");
        Hub.DoorCloseButton = canvas.AddChild("DoorCloseButton");
        Hub.TrackChanger = canvas.AddChild("TrackChanger");
        Hub.MissionObj = canvas.AddChild("Mission");
        Hub.TimesUpScreen = canvas.AddChild("TimesUpScreen");
        Hub.TimesUpScreen.SetActive(false);
        Hub.MissionFailedText = Label(canvas, "MissionFailedText");
        Hub.LevelCompleteReward = Label(canvas, "LevelCompleteReward");
        Hub.Crash = canvas.AddChild("Crash");
        Hub.Crash.SetActive(false);
        Hub.ExplosionParticles = scene.CreateObject("ExplosionParticles");
        Hub.ExplosionParticles.SetActive(false);

        var timerObject = canvas.AddChild("Timer");
        Hub.timer = timerObject.AddComponent<Railhop.Game.Level.Timer>();
        Hub.timer.TimerText = Label(timerObject, "Text");

        Screens = canvas.AddChild("Screens").AddComponent<GameplayScreensHandler>();
        GCScreen = canvas.AddChild("GameCompleteScreen");
        GFScreen = canvas.AddChild("GameFailScreen");
        Screens.GCScreen = GCScreen;
        Screens.GFScreen = GFScreen;
        Hub.gpScreensHandler = Screens;

        var sound = scene.CreateObject("Sounds");
        Sound = sound.AddComponent<SoundController>();
        Sound.explosion = Clip("explosion");
        Sound.HornSound = Clip("horn");
        Hub.Sound = Sound;

        var helpObject = canvas.AddChild("Help");
        Help = helpObject.AddComponent<HelpController>();
        Help.prefix = "Help";
        Help.HelpText = Label(helpObject, "HelpText");
        Help.HelpTexts = ["Mind the speed limit", "Sound the horn at crossings"];
        Help.Help = [helpObject.AddChild("SpeedLimitPage")];
        Help.Help[0].SetActive(false);
        Help.gpController = Hub;
        Hub.Help = Help;

        Score = scene.CreateObject("Score").AddComponent<ScoreManager>();
        XpText = Label(canvas, "XpText");
        XpPopup = canvas.AddChild("XpPopup");
        Label(XpPopup, "Text");
        XpPopup.SetActive(false);
        Score.XP_Text = XpText;
        Score.XP_Anim = XpPopup;

        // The train: one car; its body is what the physics sees.
        var trainObject = scene.CreateObject("Train");
        trainObject.Tag = "train";
        Train = trainObject.AddComponent<TrainManager>();
        Train.CarSize = CarLength;
        Train.Acceleration = Train.DeAcceleration = 100000f;
        Hub.Train = Train;
        var car = trainObject.AddChild("Car0");
        var manager = car.AddComponent<TrainCarManager>();
        Body = car.AddChild("Body");
        Body.Tag = "train";
        manager.Waggon = Body.AddComponent<PathController>();
        Body.AddComponent<RigidBody>();
        Hull = Body.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 3.4f, CarLength - 1.6f), Center = new Vector3(0, 2, 0) });
        Body.AddComponent<TrainDestruction>();
        manager.FrontAxis = car.AddChild("FrontAxle").AddComponent<PathController>();
        manager.BackAxis = car.AddChild("BackAxle").AddComponent<PathController>();
        var sensor = Body.AddChild("FrontSensor");
        sensor.Tag = "Player";
        sensor.Transform.LocalPosition = new Vector3(0, 1.5f, CarLength / 2 - 0.5f);
        FrontSensor = sensor.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2.4f, 1f), IsTrigger = true });
        CentreMarker = Body.AddChild("COM");
        CentreMarker.Tag = "COM";

        // Level 1 (the briefing's pick-and-drop kind) on a straight track.
        var levels = new[] { scene.CreateObject("Level0"), scene.CreateObject("Level1") };
        Hub.Levels = levels;
        Track = SplineBuilder.Straight(scene, "Track", Vector3.Zero, Vector3.UnitZ, 1000f, 50f);
        Departure = levels[1].AddComponent<DepartureController>();
        var destinationObject = levels[1].AddChild("Destination");
        destinationObject.Transform.Position = new Vector3(0, 0, 900);
        Destination = destinationObject.AddComponent<DestinationHandler>();
        Destination.Passengers = Departure;
        Departure.info = new LevelInfo
        {
            MissionFailedStatement = FailedStatement,
            StartPosition = TrainStart,
            Time = 1000000f,
            speedLimit = 20f,
            TrainPath = Track,
            LevelCompleteReward = Reward,
            Destination = Destination,
        };
    }

    /// <summary>A standing line-side object on the track, its volume centred <paramref name="at"/> metres along it.</summary>
    public static SceneObject LineSide(Scene scene, string name, float at, float length, bool trigger = true, string tag = "Untagged")
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(0, 1.5f, at);
        o.AddComponent(new BoxCollider { Size = new Vector3(6, 4, length), IsTrigger = trigger });
        return o;
    }

    /// <summary>
    /// A small object with its own body, standing off the line at first; tests move it into volumes.
    /// A kinematic body is moved by placing it; a moving one keeps the velocity it is given.
    /// </summary>
    public static (SceneObject Object, RigidBody Body, BoxCollider Collider) Probe(Scene scene, string name, string tag, bool trigger = true, bool kinematic = true)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(50, 0, 0);
        var body = o.AddComponent(new RigidBody { IsKinematic = kinematic });
        var box = o.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1), IsTrigger = trigger });
        return (o, body, box);
    }

    /// <summary>The train runs at a steady <paramref name="speed"/> from now on.</summary>
    public void Drive(float speed)
    {
        Train.BrakesApplied = false;
        Train.SpeedToAchieve = speed;
        Train.Speed = speed;
    }

    /// <summary>Where the front of the train is along the track.</summary>
    public float Front => Body.Transform.Position.Z + CarLength / 2;

    public void RunFrames(int count) => Host.RunFrames(count);

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>The switched-on copies of a template (the template itself waits switched off).</summary>
    public List<SceneObject> Copies(string name) => Scene.Roots.Where(r => r.Name == name && r.ActiveSelf).ToList();

    /// <summary>Puts a probe at <paramref name="at"/> metres along the track, inside whatever stands there, and runs a frame.</summary>
    public void MoveTo(SceneObject probe, float at)
    {
        probe.Transform.Position = new Vector3(0, 1.5f, at);
        Host.RunFrames(2);
    }

    /// <summary>Takes a probe off the line and runs a frame.</summary>
    public void TakeAway(SceneObject probe)
    {
        probe.Transform.Position = new Vector3(50, 0, 0);
        Host.RunFrames(2);
    }

    public IEnumerable<string> Lines => LogLines.Select(l => l.Message);
}
