using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Physics;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Fixtures;

/// <summary>What a small stations level looks like; every test changes only what it is about.</summary>
internal sealed class StationsSetup
{
    public int SelectedLevel = 1;
    public bool InitialHelpSeen = true;
    public int PassengerCount = 3;
    public int CarCount = 3;
    public bool ConnectorLevel;
    public float StartPosition = 42f;
    public float StopPosition = 120f;
    public float SpeedLimit = 20f;
    public int Reward = 150;
    public string DepartureName = "Oakfield";
    public string ArrivalName = "Millbrook";
    public string MissionText = "Couple the engine to the wagons.";
}

/// <summary>
/// The real gameplay scene over a straight stations level: the train starts with its first coach
/// beside the departure platform and its passengers, the departure's parking zone lies further on,
/// then the destination, then a coupling zone with a wagon. Frames are a quarter second, so times
/// add up exactly. The driving controls start hidden, as when the train has parked.
/// </summary>
internal sealed class StationsScene
{
    public const float FrameSeconds = 0.25f;

    /// <summary>Where along the line the departure platform's parking zone lies; the train starts clear of every zone.</summary>
    public const float DepartureZoneAt = 200f;

    /// <summary>Where along the line the destination lies: 812.5 m from where the train's root stands at the start.</summary>
    public const float DestinationAt = 847.5f;

    public const float CouplingAt = 1000f;

    public GameplayTestScene Game = null!;
    public StationsSetup Setup = null!;
    public Collider OtherCollider = null!;

    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public GameplayController Hub => Game.Hub;
    public GameplayScreensHandler Screens => Hub.gpScreensHandler;
    public InputController Controls => Hub.TrainControls.GetComponent<InputController>()!;
    public HelpController Help => Hub.Help!;
    public MissionStatement Mission => Hub.MissionObj.GetComponent<MissionStatement>()!;
    public TrainManager Train => Hub.Train;
    public TrainInfo Display => Game.Parts.Train.Info;
    public SceneObject[] Cars => Game.Parts.Train.Cars;
    public Animator[] Doors => Display.Doors.Select(d => d.GetComponent<Animator>()!).ToArray();
    public DepartureController Departure => Game.Level.Departure;
    public SceneObject DepartureCam => Departure.Cam!;
    public CamMovement DepartureGlide => DepartureCam.GetComponent<CamMovement>()!;
    public SceneObject[] Passengers => Departure.Passengers;
    public DestinationHandler Destination => Game.Level.Destination;
    public SceneObject DestinationCam => Destination.Cam!;
    public SceneObject[] FuelFilling => Destination.FuelFilling;
    public ParkingController DepartureParking => Game.Level.DepartureParking;
    public SceneObject StopMarker => DepartureParking.StopObj!;
    public ParkingController DestinationParking => Game.Level.DestinationParking;
    public EngineConnector Coupling => Game.Level.Coupling!;
    public Collider TrainCollider => Game.Parts.Train.FrontSensor.GetComponent<Collider>()!;
    public Image ParkingFill => Hub.Parking!.Transform.GetChild(0).Owner.GetComponent<Image>()!;
    public TextLabel ParkingPercent => Hub.Parking!.GetComponentInChildren<TextLabel>(includeInactive: true)!;
    public SceneObject GameCompleteScreen => Screens.GCScreen!;

    public bool LevelCompleted => GameCompleteScreen.ActiveSelf;

    public static StationsScene Build(Action<StationsSetup>? change = null)
    {
        var setup = new StationsSetup();
        change?.Invoke(setup);
        var f = new StationsScene { Setup = setup };
        var level = Level(setup);
        f.Game = GameplayTestScene.Load(s =>
        {
            s.Levels = Enumerable.Repeat(level, setup.SelectedLevel + 1).ToList();
            s.SelectedLevel = setup.SelectedLevel;
            s.InitialHelpSeen = setup.InitialHelpSeen;
            s.FrameSeconds = FrameSeconds;
            s.BeforeStart = parts =>
            {
                parts.Hub.TrainControls.SetActive(false);
                // A level file must name its stations; an empty name is put in afterwards.
                if (setup.ArrivalName.Length == 0) parts.Level.Departure.info.ArrivalStationName = "";
                var other = parts.Hub.Scene.CreateObject("Car on the road");
                other.Tag = "Untagged";
                f.OtherCollider = other.AddComponent<BoxCollider>();
            };
        });
        return f;
    }

    /// <summary>The level as a level file: the departure platform lies beside the train's first coach at the start.</summary>
    private static LevelFile Level(StationsSetup setup)
    {
        var level = LevelFile.StraightLine(1100f);
        level.TrainStart = new PlaceFile("main", setup.StartPosition);
        level.TimeAllowanceSeconds = 100000f / 60f;
        level.SpeedLimit = setup.SpeedLimit;
        level.Reward = setup.Reward;
        level.ConnectorLevel = setup.ConnectorLevel;
        level.Coaches = setup.CarCount - 1;
        level.MissionStatement = setup.MissionText;
        float coach = setup.StartPosition - TrainBuilder.CarLength * 1.5f - TrainBuilder.CarGap;
        level.Departure = StationFile.Centred(setup.DepartureName, "main", coach);
        level.Departure.ParkingZone = new ZoneFile("main", DepartureZoneAt, 20f);
        level.Departure.StopPosition = setup.StopPosition;
        level.Departure.Passengers = Enumerable.Range(0, setup.PassengerCount).Select(i => new PassengerFile(-6f + 4f * i)).ToList();
        level.Destination = StationFile.Centred(setup.ArrivalName.Length == 0 ? "Nowhere" : setup.ArrivalName, "main", DestinationAt);
        level.Destination.Side = PlatformSide.Right;
        level.Coupling = new CouplingFile("main", CouplingAt, 6f, 1);
        return level;
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>The passenger has walked to its target: the frame of arrival, as the passenger sees it.</summary>
    public void Arrive(int passenger, Vector3 standingAt)
    {
        var walker = Passengers[passenger].GetComponent<MoveCharacter>()!;
        Passengers[passenger].Transform.Position = standingAt;
        walker.reachedAtDestination = true;
        walker.AgentSpeed = 0f;
        walker.Controller.SetFloat("Speed", 0f);
        walker.PassengerHandler();
    }

    /// <summary>Opens the doors and seats every passenger where it stands next to its seat.</summary>
    public void BoardEveryone()
    {
        Departure.OpenDoor();
        Host.RunFrame();
        for (int i = 0; i < Passengers.Length; i++) Arrive(i, Display.PassengersSitPositions[i].Position + new Vector3(0.05f, 0, 0));
    }
}
