using System.Numerics;
using Railhop.Content.LineSide;

namespace Railhop.Content.Levels;

public enum PlatformSide { Left, Right }

/// <summary>What runs on a spline: the train (rail) or road traffic (road).</summary>
public enum SplineKind { Rail, Road }

/// <summary>One track or road: its kind and control points in metres, in world space.</summary>
public sealed record SplineData(string Name, SplineKind Kind, IReadOnlyList<Vector3> Points);

/// <summary>A place on a track: a named spline and a distance along it in metres.</summary>
public sealed record TrackPlace(string Spline, float At);

/// <summary>A control point of a spline by index.</summary>
public sealed record ControlPointRef(string Spline, int Index);

/// <summary>Control points of several splines joined at one junction.</summary>
public sealed record ConnectionData(string Name, IReadOnlyList<ControlPointRef> Points);

/// <summary>A stretch of track where the train must hold still, centred on a place, this long.</summary>
public sealed record ZoneData(TrackPlace Place, float Length);

/// <summary>A waiting passenger: where on the platform (metres along it from its centre) and how they look.</summary>
public sealed record PassengerData(float Offset, int Look);

/// <summary>A station: its name, platform beside the track, parking zone, stop position and the people waiting.</summary>
public sealed record StationData(
    string Name,
    TrackPlace Platform,
    float PlatformLength,
    PlatformSide Side,
    ZoneData ParkingZone,
    float StopPosition,
    IReadOnlyList<PassengerData> Passengers);

/// <summary>
/// The wagons the locomotive couples to, and the zone in front of them. On a coupling level the
/// wagons wait beyond the zone and the coupling ends the level. With <see cref="CoachesJoin"/> the
/// level goes on instead: the wagons wait behind the locomotive's start, their front end at the
/// zone's place, the locomotive backs onto them, and once coupled they are the train's coaches for
/// the rest of the level (to the departure and on to the destination).
/// </summary>
public sealed record CouplingData(ZoneData Zone, int Wagons, bool CoachesJoin = false);

/// <summary>
/// Everything one level file holds: the level definition's values, its track, stations, coupling
/// zone, the coaches the train pulls, the line-side objects and the scenery seed. Distances are
/// metres along the named spline; speeds are in the train's units (the driver sees twice the value
/// as km/h). <see cref="Introduces"/> names what the level brings that the levels before it did not
/// (the level selection shows it, and the level table lists it).
/// </summary>
public sealed record LevelData(
    string File,
    string Title,
    string MissionStatement,
    string MissionFailedStatement,
    float TimeAllowanceSeconds,
    float SpeedLimit,
    int Reward,
    bool ConnectorLevel,
    int Coaches,
    IReadOnlyList<SplineData> Splines,
    IReadOnlyList<ConnectionData> Connections,
    TrackPlace TrainStart,
    StationData Departure,
    StationData Destination,
    CouplingData? Coupling,
    IReadOnlyList<LineSideObject> LineSide,
    int ScenerySeed,
    string Introduces = "")
{
    /// <summary>The time allowance in the level timer's count units (sixtieths of a second).</summary>
    public float TimerCount => TimeAllowanceSeconds * 60f;

    public SplineData Spline(string name) => Splines.First(s => s.Name == name);
}
