using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Navigation;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Mathematics;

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
    public Vector3 DestinationAt = new(0, 0, 812.5f);
    public float SpeedLimit = 20f;
    public int Reward = 150;
    public string DepartureName = "Oakfield";
    public string ArrivalName = "Millbrook";
    public string MissionText = "Couple the engine to the wagons.";
}

/// <summary>
/// A gameplay scene cut down to the stations: the hub with its widgets, a train with cars, seats,
/// cabin and doors, one level with a departure, passengers, a destination, a parking zone at each
/// platform and a coupling zone. Frames are a quarter second, so times add up exactly.
/// </summary>
internal sealed class StationsScene
{
    public const float FrameSeconds = 0.25f;

    /// <summary>Where the departure platform's parking zone lies; the train starts clear of every zone.</summary>
    public static readonly Vector3 DepartureZoneAt = new(0, 0, 200);

    public Engine Engine = null!;
    public HeadlessHost Host = null!;
    public Scene Scene = null!;
    public GameplayController Hub = null!;
    public GameplayScreensHandler Screens = null!;
    public InputController Controls = null!;
    public HelpController Help = null!;
    public MissionStatement Mission = null!;
    public TrainManager Train = null!;
    public TrainInfo Display = null!;
    public SceneObject[] Cars = [];
    public Animator[] Doors = [];
    public DepartureController Departure = null!;
    public SceneObject DepartureCam = null!;
    public CamMovement DepartureGlide = null!;
    public SceneObject[] Passengers = [];
    public DestinationHandler Destination = null!;
    public SceneObject DestinationCam = null!;
    public SceneObject[] FuelFilling = [];
    public ParkingController DepartureParking = null!;
    public SceneObject StopMarker = null!;
    public ParkingController DestinationParking = null!;
    public EngineConnector Coupling = null!;
    public Collider TrainCollider = null!;
    public Collider OtherCollider = null!;
    public Image ParkingFill = null!;
    public TextLabel ParkingPercent = null!;
    public SceneObject GameCompleteScreen = null!;

    public StationsSetup Setup = null!;

    public bool LevelCompleted => GameCompleteScreen.ActiveSelf;

    public static StationsScene Build(Action<StationsSetup>? change = null)
    {
        var setup = new StationsSetup();
        change?.Invoke(setup);
        var f = new StationsScene { Setup = setup, Engine = new Engine() };
        f.Host = new HeadlessHost(f.Engine, FrameSeconds);
        f.Engine.Store.SetInt("SelectedLevel", setup.SelectedLevel);
        if (setup.InitialHelpSeen) f.Engine.Store.SetInt("InitialHelp", 1);
        GameplayScreensHandler.Instance = null;
        f.Engine.Scenes.Register("Gameplay", scene => f.Fill(scene));
        f.Scene = f.Engine.Scenes.LoadNow("Gameplay");
        return f;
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

    private static TextLabel Label(SceneObject parent, string name) => parent.AddChild(name).AddComponent<TextLabel>();

    private void Fill(Scene scene)
    {
        // The screen.
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hubObject = scene.CreateObject("Gameplay");
        Hub = hubObject.AddComponent<GameplayController>();
        Hub.TrainCamera = scene.CreateObject("TrainCamera");
        Hub.TrainControls = canvas.AddChild("TrainControls");
        Controls = Hub.TrainControls.AddComponent<InputController>();
        Controls.Controller = Hub;
        Controls.Brakes = Hub.TrainControls.AddChild("Brakes").AddComponent<Slider>();
        Controls.SpeedControl = Hub.TrainControls.AddChild("Throttle").AddComponent<Slider>();
        Controls.SpeedText = Label(Hub.TrainControls, "Speed");
        Hub.TrainControls.SetActive(false);
        Hub.DoorOpenButton = canvas.AddChild("DoorOpenButton");
        Hub.DoorOpenButton.SetActive(false);
        Hub.doorOpenBtnText = Label(Hub.DoorOpenButton, "Label");
        Hub.DoorCloseButton = canvas.AddChild("DoorCloseButton");
        Hub.DoorCloseButton.SetActive(false);
        Hub.doorCloseBtnText = Label(Hub.DoorCloseButton, "Label");
        Hub.DirectionButton = canvas.AddChild("DirectionButton");
        Hub.TimesUpScreen = canvas.AddChild("TimesUpScreen");
        Hub.TimesUpScreen.SetActive(false);
        Hub.TrackChanger = canvas.AddChild("TrackChanger");
        Hub.BlackOut = canvas.AddChild("BlackOut");
        Hub.BlackOut.SetActive(false);
        Hub.SpeedLimitWarning = canvas.AddChild("SpeedLimitWarning");
        Hub.SpeedLimitWarningText = Label(Hub.SpeedLimitWarning, "Text");
        Hub.Distance = Label(canvas, "Distance");
        Hub.TimeText = Label(canvas, "TimeText");
        Hub.LevelCompleteReward = Label(canvas, "LevelCompleteReward");
        Hub.MissionFailedText = Label(canvas, "MissionFailedText");

        Hub.Parking = canvas.AddChild("Parking");
        ParkingFill = Hub.Parking.AddChild("Fill").AddComponent<Image>();
        ParkingPercent = Label(Hub.Parking, "Percent");
        Hub.Parking.SetActive(false);

        Hub.MissionObj = canvas.AddChild("Mission");
        Mission = Hub.MissionObj.AddComponent<MissionStatement>();
        Mission.PickAndDropMission = Hub.MissionObj.AddChild("PickAndDrop");
        Mission.EngineConnectorMission = Hub.MissionObj.AddChild("EngineConnector");
        Mission.Description = Label(Mission.EngineConnectorMission, "Description");
        Mission.DepartureStationName = Label(Mission.PickAndDropMission, "Route");
        Mission.DestinationStationName = Label(Mission.PickAndDropMission, "Destination");
        Mission.Profit = Label(Mission.PickAndDropMission, "Profit");
        Mission.Distance = Label(Mission.PickAndDropMission, "Distance");
        Hub.MissionObj.SetActive(false);

        var timerObject = canvas.AddChild("Timer");
        Hub.timer = timerObject.AddComponent<Railhop.Game.Level.Timer>();
        Hub.timer.TimerText = Label(timerObject, "Text");

        Screens = canvas.AddChild("Screens").AddComponent<GameplayScreensHandler>();
        GameCompleteScreen = canvas.AddChild("GameCompleteScreen");
        Screens.GCScreen = GameCompleteScreen;
        Screens.GFScreen = canvas.AddChild("GameFailScreen");
        Hub.gpScreensHandler = Screens;

        var helpObject = canvas.AddChild("Help");
        Help = helpObject.AddComponent<HelpController>();
        Help.prefix = "Help";
        Help.HelpText = Label(helpObject, "HelpText");
        Help.HelpTexts = ["zero", "one", "two", "three", "Press the door button"];
        Help.Hands = [helpObject.AddChild("Hand0"), helpObject.AddChild("Hand1"), helpObject.AddChild("Hand2"), helpObject.AddChild("Hand3"), helpObject.AddChild("Hand4")];
        Help.ControlsHelp = [helpObject.AddChild("Tour0")];
        Help.gpController = Hub;
        Hub.Help = Help;

        // The train: cars front first, the cabin with its seats, the doors.
        var trainObject = scene.CreateObject("Train");
        trainObject.Tag = "train";
        Train = trainObject.AddComponent<TrainManager>();
        trainObject.AddComponent<RigidBody>();
        Display = trainObject.AddComponent<TrainInfo>();
        Hub.Train = Train;
        Cars = new SceneObject[Setup.CarCount];
        var carManagers = new TrainCarManager[Setup.CarCount];
        for (int i = 0; i < Cars.Length; i++)
        {
            Cars[i] = trainObject.AddChild("Car" + i);
            carManagers[i] = Cars[i].AddComponent<TrainCarManager>();
        }
        Train.Cars = carManagers;
        var trainBody = Cars[0].AddChild("Body");
        trainBody.Tag = "Player";
        TrainCollider = trainBody.AddComponent<BoxCollider>();
        Display.TrainEngine = Cars[0];
        Display.TrainCabin = trainObject.AddChild("Cabin");
        Display.TrainCabin.Transform.Position = new Vector3(2, 0, 0);
        var seats = new SceneObject[Setup.PassengerCount];
        for (int i = 0; i < seats.Length; i++)
        {
            seats[i] = Display.TrainCabin.AddChild("Seat" + i);
            seats[i].Transform.Position = new Vector3(2, 0, 1 + i);
            seats[i].Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI / 2);
        }
        Display.PassengersSitPositions = seats;
        Doors = new Animator[2];
        var doorObjects = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            doorObjects[i] = Display.TrainCabin.AddChild("Door" + i);
            Doors[i] = doorObjects[i].AddComponent<Animator>();
        }
        Display.Doors = doorObjects;

        var other = scene.CreateObject("Car on the road");
        other.Tag = "Untagged";
        OtherCollider = other.AddComponent<BoxCollider>();

        // The level.
        var levels = new SceneObject[Setup.SelectedLevel + 1];
        for (int i = 0; i < Setup.SelectedLevel; i++) levels[i] = scene.CreateObject("Level" + i);
        var levelRoot = scene.CreateObject("Level" + Setup.SelectedLevel);
        levels[Setup.SelectedLevel] = levelRoot;
        Hub.Levels = levels;
        Departure = levelRoot.AddComponent<DepartureController>();
        Hub.currentLevel = Departure;
        var track = levelRoot.AddChild("Track").AddComponent<Spline>();
        Departure.info = new LevelInfo
        {
            MissionStatement = Setup.MissionText,
            MissionFailedStatement = "The train was wrecked.",
            ArrivalStationName = Setup.ArrivalName,
            DepartureStationName = Setup.DepartureName,
            StartPosition = Setup.StartPosition,
            Time = 100000f,
            speedLimit = Setup.SpeedLimit,
            TrainPath = track,
            LevelCompleteReward = Setup.Reward,
            ConnectorLevel = Setup.ConnectorLevel,
        };
        Departure.StopPosition = Setup.StopPosition;
        DepartureCam = levelRoot.AddChild("DepartureCam");
        DepartureGlide = DepartureCam.AddComponent<CamMovement>();
        DepartureGlide.Enabled = false;
        Departure.Cam = DepartureCam;

        Passengers = new SceneObject[Setup.PassengerCount];
        for (int i = 0; i < Passengers.Length; i++)
        {
            var p = levelRoot.AddChild("Passenger" + i);
            p.Transform.Position = new Vector3(-5, 0, i);
            p.AddComponent<Animator>();
            p.AddComponent<NavigationAgent>().StoppingDistance = 0.1f;
            p.AddComponent<MoveCharacter>().speed = 1.2f;
            Passengers[i] = p;
        }
        Departure.Passengers = Passengers;
        // One walkable surface from the platform into the coach.
        levelRoot.AddChild("Platform").AddComponent<WalkableArea>().Size = new Vector2(20, 20);

        var departureZone = levelRoot.AddChild("DepartureParking");
        departureZone.Transform.Position = DepartureZoneAt;
        departureZone.AddComponent<BoxCollider>().IsTrigger = true;
        departureZone.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 20);
        DepartureParking = departureZone.AddComponent<ParkingController>();
        DepartureParking.departure = Departure;
        StopMarker = departureZone.AddChild("Stop");
        DepartureParking.StopObj = StopMarker;

        var destinationObject = levelRoot.AddChild("Destination");
        destinationObject.Transform.Position = Setup.DestinationAt;
        destinationObject.AddComponent<BoxCollider>().IsTrigger = true;
        Destination = destinationObject.AddComponent<DestinationHandler>();
        DestinationParking = destinationObject.AddComponent<ParkingController>();
        DestinationParking.departure = Departure;
        DestinationParking.StopObj = destinationObject.AddChild("Stop");
        Destination.Passengers = Departure;
        DestinationCam = destinationObject.AddChild("Cam");
        DestinationCam.SetActive(false);
        Destination.Cam = DestinationCam;
        FuelFilling = [destinationObject.AddChild("Pump"), destinationObject.AddChild("Hose")];
        Destination.FuelFilling = FuelFilling;
        Departure.info.Destination = Destination;

        var couplingObject = levelRoot.AddChild("Coupling");
        couplingObject.Transform.Position = new Vector3(0, 0, -200);
        couplingObject.AddComponent<BoxCollider>().IsTrigger = true;
        couplingObject.AddComponent<MeshRenderer>();
        Coupling = couplingObject.AddComponent<EngineConnector>();
    }
}
