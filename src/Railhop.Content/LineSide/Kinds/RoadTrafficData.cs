using Railhop.Content.Levels;
using Railhop.Content.Scenery;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>One vehicle of a road traffic group: where it waits on the group's road, and how it looks.</summary>
public sealed record RoadTrafficCar(float At, RoadVehicleLook Look, int Paint);

/// <summary>
/// A road traffic group ("roadTraffic"): vehicles waiting on a road, and a volume on the line
/// centred on its place; when the train enters it they set off along their road at
/// <see cref="Speed"/>, each carried by its path controller (against the road's direction with
/// <see cref="Backward"/>). They stop before a level crossing of their road while it is closed,
/// and behind one another.
/// </summary>
public sealed record RoadTrafficData(TrackPlace Place, float Length, float Speed, string Road, bool Backward, IReadOnlyList<RoadTrafficCar> Cars)
    : LineSideObject(Place)
{
    public const float DefaultLength = 4f;
    public const int MaxCars = 12;

    public static RoadTrafficData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "length", "speed", "road", "facing", "cars");
        var place = r.Place();
        float length = r.Float("length", 1f, 50f, DefaultLength);
        float speed = r["speed"].Float(0.5f, RoadCarData.MaxSpeed);
        var road = r.Spline("road", SplineKind.Road).Name;
        bool backward = r.Has("facing") && r["facing"].Enum<RoadFacing>() == RoadFacing.Backward;
        var list = r["cars"];
        var cars = new List<RoadTrafficCar>();
        foreach (var item in list.Items(MaxCars))
        {
            item.AllowOnly("at", "look", "paint");
            cars.Add(new RoadTrafficCar(r.Track.Distance(item["at"], road), RoadCarData.ReadLook(item), RoadCarData.ReadPaint(item)));
        }
        if (cars.Count == 0) throw list.Error("must hold at least one car");
        // The vehicles wait one behind another without overlapping.
        var order = cars.Select((c, i) => (Car: c, Index: i)).OrderBy(c => c.Car.At).ToList();
        for (int k = 1; k < order.Count; k++)
        {
            var (a, b) = (order[k - 1].Car, order[k].Car);
            float room = (RoadVehicles.Length(a.Look) + RoadVehicles.Length(b.Look)) / 2f + 1f;
            if (b.At - a.At < room)
                throw list.Items()[order[k].Index]["at"].Error($"stands less than {room:0.#} m from another car of the group, which would overlap it");
        }
        return new RoadTrafficData(place, length, speed, road, backward, cars);
    }
}
