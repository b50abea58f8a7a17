using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A speed check ("speedCheck"): a volume centred on its place that measures each car of the train
/// entering it and rewards one at or under the check speed with experience and its popup, unless
/// <see cref="XpRewarded"/>; anything leaving it hides the slow-down warning and stops the road car
/// <see cref="TrafficCar"/>.
/// </summary>
public sealed record SpeedCheckData(TrackPlace Place, float Length, string? TrafficCar, bool XpRewarded) : LineSideObject(Place)
{
    public const float DefaultLength = 2f;

    public static SpeedCheckData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "length", "trafficCar", "xpRewarded");
        return new SpeedCheckData(r.Place(), r.Float("length", 1f, 50f, DefaultLength), r.Refer("trafficCar", RoadCarData.Kind), r.Bool("xpRewarded", false));
    }
}
