using System.Numerics;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Navigation;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>How the plain line is laid out; a test changes only what it is about.</summary>
internal sealed class StraightLineSetup
{
    public bool Coupling;
    public bool InitialHelpSeen = true;
    public float Start = 20f;
    public float DepartureZone = 90f;
    public float DestinationZone = 330f;
    public float CouplingZone = 200f;
    public float ZoneLength = 8f;
    public float SpeedLimit = 15f;
    public float BrakePower = 6f;
    public float Acceleration = 4f;
    public int Passengers = 2;
}

/// <summary>
/// A gameplay scene on a straight 400 m line along +z, with the real driving screen and a
/// one-car train whose cabin takes the passengers: a departure zone, a destination zone and, on a
/// coupling level, a coupling zone. Small enough to show how the autopilot drives, apart from
/// the levels' own scenery.
/// </summary>
internal sealed class StraightLineLevel
{
    public Engine Engine = null!;
    public HeadlessHost Host = null!;
    public Scene Scene = null!;
    public GameplayController Hub = null!;
    public TrainManager Train = null!;
    public DepartureController Departure = null!;
    public SceneObject Cabin = null!;
    public SceneObject[] Passengers = [];
    public StraightLineSetup Setup = null!;

    public static StraightLineLevel Build(Action<StraightLineSetup>? change = null)
    {
        var setup = new StraightLineSetup();
        change?.Invoke(setup);
        var f = new StraightLineLevel { Setup = setup, Engine = new Engine() };
        f.Engine.Store.SetInt("SelectedLevel", setup.Coupling ? 0 : 1);
        if (setup.InitialHelpSeen) f.Engine.Store.SetInt("InitialHelp", 1);
        GameplayScreensHandler.Instance = null;
        f.Engine.Scenes.Register("Gameplay", f.Fill);
        f.Scene = f.Engine.Scenes.LoadNow("Gameplay");
        f.Host = new HeadlessHost(f.Engine, 1f / 30f);
        return f;
    }

    private void Fill(Scene scene)
    {
        var root = scene.CreateObject("Gameplay");
        Hub = root.AddComponent<GameplayController>();
        Hub.TrainCamera = scene.CreateObject("TrainCamera");
        GameplayScreenBuilder.Build(root, Hub);

        var track = SplineBuilder.Straight(scene, "Line", Vector3.Zero, Vector3.UnitZ, 400f, 50f);

        // The train: one car carried by three path controllers; the body takes the cabin.
        var trainObject = scene.CreateObject("Train");
        Train = trainObject.AddComponent<TrainManager>();
        Train.Acceleration = Setup.Acceleration;
        Train.DeAcceleration = 1f;
        Train.BrakePower = Setup.BrakePower;
        Train.MaxSpeed = 30f;
        Hub.Train = Train;
        var car = trainObject.AddChild("Locomotive");
        var manager = car.AddComponent<TrainCarManager>();
        var body = car.AddChild("Body");
        manager.Waggon = body.AddComponent<PathController>();
        manager.FrontAxis = car.AddChild("FrontAxle").AddComponent<PathController>();
        manager.BackAxis = car.AddChild("BackAxle").AddComponent<PathController>();
        body.AddComponent<RigidBody>();
        body.Tag = "Player";
        body.AddComponent<BoxCollider>().Size = new Vector3(3, 4, 10);
        var display = trainObject.AddComponent<TrainInfo>();
        display.TrainEngine = body;
        Cabin = body.AddChild("Cabin");
        var seats = new SceneObject[Setup.Passengers];
        for (int i = 0; i < seats.Length; i++)
        {
            seats[i] = Cabin.AddChild("Seat" + i);
            seats[i].Transform.LocalPosition = new Vector3(0, 0, -2 + 2 * i);
        }
        display.TrainCabin = Cabin;
        display.PassengersSitPositions = seats;

        // The level.
        var level = scene.CreateObject("Level");
        // The level root sits at the selected level's index; the hub switches off the others.
        Hub.Levels = Setup.Coupling ? [level] : [scene.CreateObject("Level0"), level];
        Departure = level.AddComponent<DepartureController>();
        Departure.info = new LevelInfo
        {
            MissionStatement = "Couple up.",
            ArrivalStationName = "Millbrook",
            DepartureStationName = "Oakfield",
            StartPosition = Setup.Start,
            Time = 600f * 60f,
            speedLimit = Setup.SpeedLimit,
            TrainPath = track,
            LevelCompleteReward = 150,
            ConnectorLevel = Setup.Coupling,
        };

        Passengers = new SceneObject[Setup.Passengers];
        for (int i = 0; i < Passengers.Length; i++)
        {
            var p = level.AddChild("Passenger" + i);
            p.Transform.Position = new Vector3(-4, 0, Setup.DepartureZone - 3 + 3 * i);
            p.AddComponent<Animator>();
            p.AddComponent<NavigationAgent>().StoppingDistance = 0.1f;
            p.AddComponent<MoveCharacter>().speed = 1.2f;
            Passengers[i] = p;
        }
        Departure.Passengers = Passengers;
        var platform = level.AddChild("Platform");
        platform.Transform.Position = new Vector3(-2, 0, Setup.DepartureZone);
        platform.AddComponent<WalkableArea>().Size = new Vector2(8, 40);

        Zone(level, "DepartureParking", Setup.DepartureZone).AddComponent<ParkingController>().departure = Departure;

        var destination = Zone(level, "Destination", Setup.DestinationZone);
        var handler = destination.AddComponent<DestinationHandler>();
        handler.Passengers = Departure;
        destination.AddComponent<ParkingController>().departure = Departure;
        Departure.info.Destination = handler;

        if (Setup.Coupling)
        {
            var coupling = Zone(level, "Coupling", Setup.CouplingZone);
            coupling.AddComponent<MeshRenderer>();
            coupling.AddComponent<EngineConnector>();
        }
    }

    private SceneObject Zone(SceneObject level, string name, float at)
    {
        var zone = level.AddChild(name);
        zone.Transform.Position = new Vector3(0, 0, at);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4, 4, Setup.ZoneLength);
        return zone;
    }
}
