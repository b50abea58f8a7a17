using Railhop.Content.Levels;
using Railhop.Content.Loading;
using Railhop.Content.Scenery;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A road car ("roadCar") standing in its lane on a road, named so that warnings, speed checks and
/// crossings can refer to it. It drives straight ahead along its own forward axis at
/// <see cref="SpeedMove"/> while set running; it faces along the road's direction, or against it
/// with <see cref="Backward"/>. <see cref="StartEnabled"/> false leaves it switched off until a
/// crossing wakes it.
/// </summary>
public sealed record RoadCarData(TrackPlace Place, string Name, bool Backward, float SpeedMove, bool StartEnabled, RoadVehicleLook Look, int Paint)
    : LineSideObject(Place)
{
    public const string Kind = "roadCar";
    public const float MaxSpeed = 30f;

    public static RoadCarData Read(LineSideReader r)
    {
        r.AllowOnly("name", "spline", "at", "facing", "speedMove", "startEnabled", "look", "paint");
        var place = r.Place(SplineKind.Road);
        string name = r.Name();
        bool backward = r.Has("facing") && r["facing"].Enum<RoadFacing>() == RoadFacing.Backward;
        float speed = r["speedMove"].Float(0f, MaxSpeed);
        return new RoadCarData(place, name, backward, speed, r.Bool("startEnabled", true), ReadLook(r.Node), ReadPaint(r.Node));
    }

    /// <summary>A vehicle's "look" (car unless given).</summary>
    internal static RoadVehicleLook ReadLook(DataNode n) => n.Has("look") ? n["look"].Enum<RoadVehicleLook>() : RoadVehicleLook.Car;

    /// <summary>A vehicle's "paint", a number of the vehicles' paints (0 unless given).</summary>
    internal static int ReadPaint(DataNode n) => n.Has("paint") ? n["paint"].Int(0, RoadVehicles.Paints.Length - 1) : 0;
}

/// <summary>Which way a road vehicle faces: along its road's direction or against it.</summary>
public enum RoadFacing { Forward, Backward }
