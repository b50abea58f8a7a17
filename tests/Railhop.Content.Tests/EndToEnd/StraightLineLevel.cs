using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>How the plain line is laid out (metres along it); a test changes only what it is about.</summary>
internal sealed class StraightLineSetup
{
    public bool Coupling;
    public bool InitialHelpSeen = true;
    public float Start = 60f;
    public float DepartureZone = 130f;
    public float DestinationZone = 370f;
    public float CouplingZone = 240f;
    public float ZoneLength = 8f;
    public float SpeedLimit = 15f;
    public float BrakePower = 6f;
    public float Acceleration = 4f;
    public int Passengers = 2;
}

/// <summary>
/// The real gameplay scene on a straight 460 m line along +z with a locomotive and one coach that
/// takes the passengers: a departure zone, a destination zone and, on a coupling level, a coupling
/// zone. Small enough to show how the autopilot drives, apart from the levels' own scenery.
/// </summary>
internal sealed class StraightLineLevel
{
    public GameplayTestScene Game = null!;
    public StraightLineSetup Setup = null!;

    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public GameplayController Hub => Game.Hub;
    public TrainManager Train => Hub.Train;
    public DepartureController Departure => Game.Level.Departure;
    public SceneObject Cabin => Game.Parts.Train.Info.TrainCabin;
    public SceneObject[] Passengers => Departure.Passengers;

    public static StraightLineLevel Build(Action<StraightLineSetup>? change = null)
    {
        var setup = new StraightLineSetup();
        change?.Invoke(setup);
        var level = LevelFile.StraightLine();
        level.Title = "Plain line";
        level.MissionStatement = "Couple up.";
        level.TrainStart = new PlaceFile("main", setup.Start);
        level.TimeAllowanceSeconds = 600f;
        level.SpeedLimit = setup.SpeedLimit;
        level.Coaches = 1;
        level.Departure = StationFile.Centred("Oakfield", "main", setup.DepartureZone, setup.ZoneLength);
        level.Departure.Passengers = Enumerable.Range(0, setup.Passengers).Select(i => new PassengerFile(-3f + 3f * i)).ToList();
        level.Destination = StationFile.Centred("Millbrook", "main", setup.DestinationZone, setup.ZoneLength);
        if (setup.Coupling)
        {
            level.ConnectorLevel = true;
            level.Coupling = new CouplingFile("main", setup.CouplingZone, setup.ZoneLength, 1);
        }
        var locomotive = new LocomotiveFile { MaxSpeed = 30f, Acceleration = setup.Acceleration, DeAcceleration = 1f, BrakePower = setup.BrakePower };

        return new StraightLineLevel
        {
            Setup = setup,
            Game = GameplayTestScene.Load(s =>
            {
                // Level 0 gets the coupling briefing: a pick-and-drop line is level 1.
                s.Levels = setup.Coupling ? [level] : [level, level];
                s.SelectedLevel = setup.Coupling ? 0 : 1;
                s.Locomotives = [locomotive];
                s.InitialHelpSeen = setup.InitialHelpSeen;
                s.FrameSeconds = 1f / 30f;
            }),
        };
    }
}
