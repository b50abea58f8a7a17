using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.LineSide;
using Railhop.Content.Meshes;
using Railhop.Content.Scenery;
using Railhop.Content.Textures;
using Railhop.Game.Hazards;
using Railhop.Game.Presentation;
using Railhop.Game.Stations;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Navigation;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>The pieces of one built level that the hub, the tests and the autopilot reach.</summary>
public sealed record LevelParts(
    SceneObject Root,
    LevelData Data,
    DepartureController Departure,
    DestinationHandler Destination,
    ParkingController DepartureParking,
    ParkingController DestinationParking,
    EngineConnector? Coupling,
    IReadOnlyDictionary<string, Spline> Splines,
    Spline TrainPath,
    SceneObject[] Passengers);

/// <summary>
/// Fills one level's root from its data file: the tracks, roads and their junctions, the drawn
/// lines, both stations with their platforms, parking zones, cameras and walkable areas, the waiting
/// passengers, the coupling zone with the wagons waiting beyond it, the line-side objects and the
/// countryside.
/// Object names under the root: "Track {spline}" (rail) or "Road {spline}" (road), "Line {spline}",
/// "Connection {name}", "Departure", "Destination" (station scenery), "DepartureParking",
/// "DestinationZone" (parking zone and destination handler), "DepartureCam", "DestinationCam",
/// "Passenger{i}", "CouplingZone", "WaitingCoach{i}", "LineSide" (one child per line-side object,
/// named by its kind's builder), "Landscape".
/// </summary>
public static class LevelBuilder
{
    /// <summary>Width and height of the trigger volumes laid over the track.</summary>
    private static readonly Vector2 ZoneCrossSection = new(5f, 5f);

    /// <summary>
    /// How far an obstacle's solid volume reaches out in front of the face a car end stops on: a
    /// train's hull ends short of its car ends, and must still touch what it stops against.
    /// </summary>
    public const float ContactReach = 1f;

    /// <summary>The destination camera stands this far right of the track (metres, right of travel).</summary>
    public const float DestinationCamSide = 4.5f;

    /// <summary>The order of a level's stops for the approach aids.</summary>
    private const int DepartureStop = StopMark.DepartureOrder, CouplingStop = StopMark.CouplingOrder, DestinationStop = StopMark.DestinationOrder;

    private const string StationAhead = "STATION AHEAD";

    /// <summary>The passengers' walking pace (their walking animation's speed).</summary>
    public const float PassengerWalkingSpeed = 1f;

    /// <param name="screen">Receives the driving screen's pieces the line-side objects show, once the screen is built.</param>
    public static LevelParts Build(SceneObject root, LevelData level, SceneObject trainCamera, TrainParts train, Palette palette,
        LineSideScreen? screen = null)
    {
        var departure = root.AddComponent<DepartureController>();

        var splines = new Dictionary<string, Spline>(StringComparer.Ordinal);
        foreach (var data in level.Splines)
        {
            var spline = SplineBuilder.Create(root, (data.Kind == SplineKind.Road ? "Road " : "Track ") + data.Name, data.Points);
            splines[data.Name] = spline;
        }
        var connections = new Dictionary<string, Connection>(StringComparer.Ordinal);
        foreach (var data in level.Connections)
        {
            var connection = root.AddChild("Connection " + data.Name).AddComponent<Connection>();
            foreach (var point in data.Points) connection.Add(splines[point.Spline].ControlPoints[point.Index]);
            connections[data.Name] = connection;
        }
        var switches = TrackLines.Build(root, level, splines, connections, palette);

        var trainPath = splines[level.TrainStart.Spline];

        // The destination first: the departure's definition refers to it.
        // On a coupling level the coupling ends the level: neither platform is a stop to mark.
        var destinationStation = BuildStation(root, palette, "Destination", level.Destination, splines, withFuel: true, spots: 3, marked: !level.ConnectorLevel);
        var destinationZone = BuildZone(root, "DestinationZone", level.Destination.ParkingZone, splines);
        var destination = destinationZone.AddComponent<DestinationHandler>();
        var destinationParking = destinationZone.AddComponent<ParkingController>();
        destinationParking.departure = departure;
        destinationParking.StopObj = destinationStation.StopMarker;
        destination.Passengers = departure;
        destination.FuelFilling = destinationStation.FuelFilling;
        destination.DestinationPositions = destinationStation.WaitingSpots;
        destination.Cam = BuildStationCamera(root, "DestinationCam", destinationStation, level.Destination, trainCamera);
        AddStopMark(destinationZone, splines, level.Destination.ParkingZone, level.Destination.StopPosition, DestinationStop, StationAhead, level.Destination.Name);

        var departureStation = BuildStation(root, palette, "Departure", level.Departure, splines, withFuel: false, spots: level.Departure.Passengers.Count,
            marked: !level.ConnectorLevel);
        var departureZone = BuildZone(root, "DepartureParking", level.Departure.ParkingZone, splines);
        var departureParking = departureZone.AddComponent<ParkingController>();
        departureParking.departure = departure;
        departureParking.StopObj = departureStation.StopMarker;
        bool coachesJoin = level.Coupling is { CoachesJoin: true };
        if (level.ConnectorLevel || coachesJoin)
        {
            // The locomotive leaves the yard alone and nobody boards: a completed stop here would
            // hide the controls and wait for a door-close prompt that never comes. Where the
            // coaches join the train, the stop opens once they are coupled.
            departureZone.GetComponent<BoxCollider>()!.Enabled = false;
            departureStation.StopMarker.SetActive(false);
        }
        departure.Cam = BuildStationCamera(root, "DepartureCam", departureStation, level.Departure, trainCamera);
        AddStopMark(departureZone, splines, level.Departure.ParkingZone, level.Departure.StopPosition, DepartureStop, StationAhead, level.Departure.Name);
        departure.StopPosition = level.Departure.StopPosition;
        departure.Passengers = BuildPassengers(root, palette, departureStation, level.Departure);

        departure.info = new LevelInfo
        {
            MissionStatement = level.MissionStatement,
            MissionFailedStatement = level.MissionFailedStatement,
            ArrivalStationName = level.Destination.Name,
            DepartureStationName = level.Departure.Name,
            StartPosition = level.TrainStart.At,
            Time = level.TimerCount,
            speedLimit = level.SpeedLimit,
            Destination = destination,
            TrainPath = trainPath,
            LevelCompleteReward = level.Reward,
            ConnectorLevel = level.ConnectorLevel,
            CoachesJoin = coachesJoin,
        };

        EngineConnector? coupling = null;
        var routed = level;
        if (level.Coupling is { CoachesJoin: true } joining)
        {
            var (zone, front) = CoachesJoinZone(joining, train);
            coupling = BuildCoupling(root, palette, joining with { Zone = zone }, splines, train.Seating, front, joining.Zone.Place.At);
            var pickup = coupling.Owner.AddComponent<CoachPickup>();
            pickup.Train = train.Train;
            pickup.WaitingCoaches = root.Children.Where(c => c.Name.StartsWith(WaitingCoachName, StringComparison.Ordinal)).ToArray();
            pickup.DepartureVolume = departureZone.GetComponent<BoxCollider>();
            pickup.DepartureStopMarker = departureStation.StopMarker;
            coupling.Pickup = pickup;
            // The route runs to where the locomotive's front stands when coupled.
            routed = level with { Coupling = joining with { Zone = zone } };
        }
        else if (level.Coupling is { } couplingData) coupling = BuildCoupling(root, palette, couplingData, splines, train.Seating);

        BuildLineSide(root, level, splines, connections, switches, train, palette, screen ?? new LineSideScreen());
        LineEnds.Build(root, level, splines, palette);

        // The countryside keeps clear of the track and of both stations' platforms and buildings.
        var allPoints = new List<Vector3>();
        foreach (var data in level.Splines) allPoints.AddRange(TrackLines.Sample(splines[data.Name]));
        var clearings = new List<(Vector3, float)>();
        AddFootprint(clearings, departureStation, level.Departure);
        AddFootprint(clearings, destinationStation, level.Destination);
        Landscape.Build(root, palette, allPoints, level.ScenerySeed, clearings: clearings);
        RouteBuilder.Attach(root, routed, splines);

        return new LevelParts(root, level, departure, destination, departureParking, destinationParking, coupling, splines, trainPath, departure.Passengers);
    }

    /// <summary>Each line-side object of the level, built by the handler of its kind under one "LineSide" object.</summary>
    private static void BuildLineSide(SceneObject root, LevelData level, IReadOnlyDictionary<string, Spline> splines,
        IReadOnlyDictionary<string, Connection> connections, IReadOnlyDictionary<string, SwitchParts> switches, TrainParts train, Palette palette,
        LineSideScreen screen)
    {
        var parent = root.AddChild("LineSide");
        var links = new LineSideLinks();
        for (int i = 0; i < level.LineSide.Count; i++)
        {
            var data = level.LineSide[i];
            LineSideKinds.Of(data).Build(data, new LineSideBuild(parent, i, level, splines, connections, switches, train, palette, links, screen));
        }
        links.Resolve();
    }

    /// <summary>A place on a track as a frame: the point on the centre line, turned to run along the track (level, no tilt).</summary>
    public static (Vector3 Position, Quaternion Rotation) Frame(Spline spline, float at)
    {
        spline.Evaluate(at, out var position, out var direction);
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) direction = Vector3.UnitZ;
        return (position, MathUtil.LookRotation(Vector3.Normalize(direction), MathUtil.Up));
    }

    /// <summary>The platform side as the station frame's sign: +x is to the right of travel.</summary>
    public static int SideSign(PlatformSide side) => side == PlatformSide.Right ? 1 : -1;

    /// <summary>Round clearings along a station's platform and building, kept free of trees and rocks.</summary>
    private static void AddFootprint(List<(Vector3, float)> clearings, StationParts station, StationData data)
    {
        int side = SideSign(data.Side);
        var frame = station.Root.Transform;
        for (float z = -data.PlatformLength / 2; z <= data.PlatformLength / 2 + 0.1f; z += 6f)
            clearings.Add((frame.TransformPoint(new Vector3(side * 10f, 0, z)), 9f));
    }

    /// <param name="marked">The station's stop is made here: its stop board and zone marks are built.</param>
    private static StationParts BuildStation(SceneObject root, Palette palette, string name, StationData data, IReadOnlyDictionary<string, Spline> splines,
        bool withFuel, int spots, bool marked)
    {
        var spline = splines[data.Platform.Spline];
        var (position, rotation) = Frame(spline, data.Platform.At);
        var station = root.AddChild(name);
        station.Transform.Position = position + new Vector3(0, TrainBuilder.RailHead, 0);
        station.Transform.Rotation = rotation;
        int side = SideSign(data.Side);
        var parts = StationScenery.Build(station, palette, data.Name, side, data.PlatformLength, data.StopPosition - data.Platform.At, withFuel, spots);
        if (marked)
        {
            var zone = data.ParkingZone;
            StopBoards.Build(station, palette, side, TrainBuilder.RailHead, StationScenery.PlatformEdge, StationScenery.PlatformHeight,
                data.StopPosition - data.Platform.At, zone.Place.At - zone.Length / 2 - data.Platform.At, zone.Place.At + zone.Length / 2 - data.Platform.At);
        }

        // Walkers stay on the platform top, and reach the coaches over a strip along the platform edge
        // that meets the coaches' door wells (and not their side walls).
        var top = station.AddChild("PlatformWalk");
        top.Transform.LocalPosition = parts.PlatformTopCentre;
        top.AddComponent<WalkableArea>().Size = parts.PlatformTopSize;
        var edge = station.AddChild("PlatformEdgeWalk");
        float inner = TrainBuilder.InnerFloorHalfWidth + 0.25f, outer = StationScenery.PlatformEdge + 0.1f;
        edge.Transform.LocalPosition = new Vector3(side * (inner + outer) / 2, StationScenery.PlatformHeight, 0);
        edge.AddComponent<WalkableArea>().Size = new Vector2(outer - inner, data.PlatformLength);
        return parts;
    }

    /// <summary>A trigger volume over the track, centred on the zone's place and as long as the zone.</summary>
    private static SceneObject BuildZone(SceneObject root, string name, ZoneData zone, IReadOnlyDictionary<string, Spline> splines)
    {
        var (position, rotation) = Frame(splines[zone.Place.Spline], zone.Place.At);
        var o = root.AddChild(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        AddTriggerVolume(o, zone.Length);
        return o;
    }

    /// <summary>A trigger volume over the track at the object's frame, this long along it, standing on the track.</summary>
    public static BoxCollider AddTriggerVolume(SceneObject o, float length)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(ZoneCrossSection.X, ZoneCrossSection.Y, length);
        box.Center = new Vector3(0, ZoneCrossSection.Y / 2, 0);
        return box;
    }

    /// <summary>Where a stop is made, on its zone, for the approach aids.</summary>
    private static void AddStopMark(SceneObject zone, IReadOnlyDictionary<string, Spline> splines, ZoneData data, float at, int order, string title, string name)
    {
        var mark = zone.AddComponent<StopMark>();
        mark.Track = splines[data.Place.Spline];
        mark.At = at;
        mark.ZoneStart = data.Place.At - data.Length / 2;
        mark.ZoneEnd = data.Place.At + data.Length / 2;
        mark.Order = order;
        mark.Title = title;
        mark.StopName = name;
    }

    /// <summary>
    /// A station camera above the platform ahead of the stop, looking back along the train at the
    /// coach doors and the people on the platform; it starts switched off and glides back to the
    /// train camera when its glide is enabled.
    /// </summary>
    private static SceneObject BuildStationCamera(SceneObject root, string name, StationParts station, StationData data, SceneObject trainCamera)
    {
        int side = SideSign(data.Side);
        float stop = data.StopPosition - data.Platform.At;
        var frame = station.Root.Transform;
        // At the departure the camera looks back over the coach doors. At the destination it stands
        // ahead of the locomotive and right of the track, whichever side the platform is on, so the
        // train keeps to the left of the picture, clear of the level-complete dialog on the right,
        // with the fuel crane in view.
        bool departure = name == "DepartureCam";
        var eye = frame.TransformPoint(departure ? new Vector3(side * 2.4f, 6f, stop - 9f) : new Vector3(DestinationCamSide, 6.5f, stop + 16f));
        var look = frame.TransformPoint(departure ? new Vector3(side * 0.4f, 1.2f, stop - 30f) : new Vector3(-2f, 1.5f, stop - 6f));

        var cam = root.AddChild(name);
        cam.Transform.Position = eye;
        cam.Transform.Rotation = MathUtil.LookRotation(look - eye, MathUtil.Up);
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 1;
        camera.FieldOfView = 55f;
        var glide = cam.AddComponent<CamMovement>();
        glide.newTransform = trainCamera.Transform;
        glide.speed = 1.5f;
        glide.Enabled = false;
        cam.SetActive(false);
        return cam;
    }

    private static SceneObject[] BuildPassengers(SceneObject root, Palette palette, StationParts station, StationData data)
    {
        var passengers = new SceneObject[data.Passengers.Count];
        for (int i = 0; i < passengers.Length; i++)
        {
            var spot = station.WaitingSpots[i];
            var local = spot.Transform.LocalPosition;
            spot.Transform.LocalPosition = new Vector3(local.X, local.Y, data.Passengers[i].Offset);

            var p = root.AddChild("Passenger" + i);
            p.Transform.Position = spot.Transform.Position;
            // They wait facing the track.
            var towardsTrack = station.Root.Transform.TransformDirection(new Vector3(-MathF.Sign(local.X), 0, 0));
            p.Transform.Rotation = MathUtil.LookRotation(towardsTrack, MathUtil.Up);
            p.AddComponent<Animator>();
            var agent = p.AddComponent<NavigationAgent>();
            agent.Speed = 1.4f + (i % 3) * 0.15f;
            agent.StoppingDistance = 0.2f;
            agent.Acceleration = 3f;
            var walker = p.AddComponent<MoveCharacter>();
            walker.speed = PassengerWalkingSpeed;
            walker.Character = p;
            PassengerFigure.Build(p, palette, data.Passengers[i].Look);
            passengers[i] = p;
        }
        return passengers;
    }

    private const string WaitingCoachName = "WaitingCoach";

    /// <summary>The depth of the locomotive's front sensor along the track (it spans the locomotive's last metre at the front).</summary>
    private const float SensorDepth = 1f;

    /// <summary>
    /// Where the coaches that join the train wait with their front end at the coupling's place, the
    /// zone the locomotive's front sensor backs into: the sensor meets its far end when the
    /// locomotive's back is a car's gap from the coaches, and the zone stops it there.
    /// </summary>
    /// <returns>The zone, and where the locomotive's front stands when it is coupled.</returns>
    private static (ZoneData Zone, float Front) CoachesJoinZone(CouplingData data, TrainParts train)
    {
        float locomotive = train.Train.LengthOf(train.Cars[0].GetComponent<TrainCarManager>()!);
        const float length = 2f;
        float front = data.Zone.Place.At + TrainBuilder.CarGap + locomotive;
        // A little room for the frame's travel between the sensor's entry and the stop.
        float farEnd = front - SensorDepth + 0.3f;
        return (new ZoneData(data.Zone.Place with { At = farEnd - length / 2 }, length), front);
    }

    /// <param name="stopAt">Where the locomotive's front comes to stand, for the approach aids; by default where it enters the zone.</param>
    /// <param name="coachesFront">Where the waiting coaches' front end stands when they wait behind the zone (coaches that join); by default they wait beyond it.</param>
    private static EngineConnector BuildCoupling(SceneObject root, Palette palette, CouplingData data, IReadOnlyDictionary<string, Spline> splines,
        CoachSeating seating, float? stopAt = null, float? coachesFront = null)
    {
        var spline = splines[data.Zone.Place.Spline];
        var zone = BuildZone(root, "CouplingZone", data.Zone, splines);
        var glow = new MeshBuilder();
        // A glowing bed over the rails with a low glowing kerb on each side, seen from afar.
        TrackMeshes.AddOrientedBox(glow, new Vector3(0, TrainBuilder.RailHead + 0.03f, 0), Vector3.UnitX, MathUtil.Up, Vector3.UnitZ,
            new Vector3(3.4f, 0.04f, data.Zone.Length), withBottom: false);
        foreach (float x in new[] { -1.8f, 1.8f })
            TrackMeshes.AddOrientedBox(glow, new Vector3(x, TrainBuilder.RailHead + 0.35f, 0), Vector3.UnitX, MathUtil.Up, Vector3.UnitZ,
                new Vector3(0.15f, 0.7f, data.Zone.Length), withBottom: false);
        MeshRenderer.Add(zone, glow.Build("CouplingGlow"), palette.ZoneGlow).CastShadows = false;
        var connector = zone.AddComponent<EngineConnector>();
        // The locomotive stops where it enters the zone.
        float entry = stopAt ?? data.Zone.Place.At - data.Zone.Length / 2;
        AddStopMark(zone, splines, data.Zone, entry, CouplingStop, "COACHES AHEAD",
            "Couple below " + (EngineConnector.CouplingSpeed * InputController.DisplaySpeedFactor).ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h");

        // The wagons wait just beyond the zone, a car's gap after its far end (or, where they join
        // the train, behind the zone from their front end on). They are solid: no train runs through
        // them, and one that reaches them too fast for coupling is wrecked.
        bool behind = coachesFront is not null;
        float first = behind ? coachesFront!.Value - TrainBuilder.CarLength / 2
            : data.Zone.Place.At + data.Zone.Length / 2 + TrainBuilder.CarGap + TrainBuilder.CarLength / 2;
        float step = behind ? -(TrainBuilder.CarLength + TrainBuilder.CarGap) : TrainBuilder.CarLength + TrainBuilder.CarGap;
        for (int i = 0; i < data.Wagons; i++)
        {
            float at = Math.Clamp(first + i * step, 0f, spline.Length);
            var (position, rotation) = Frame(spline, at);
            var coach = TrainBuilder.BuildStandingCoach(root, palette, WaitingCoachName + i, i, position, rotation, seating);
            coach.Tag = HazardTags.Destroy;
            var hull = coach.AddComponent<BoxCollider>();
            hull.Size = new Vector3(RollingStock.Width, 3.4f, TrainBuilder.CarLength + ContactReach);
            hull.Center = new Vector3(0, TrainBuilder.RailHead + 2f, behind ? ContactReach / 2 : -ContactReach / 2);
            if (i > 0) continue;
            var stop = coach.AddComponent<TrackStop>();
            stop.Track = spline;
            stop.At = behind ? first + TrainBuilder.CarLength / 2 : first - TrainBuilder.CarLength / 2;
        }
        return connector;
    }
}
