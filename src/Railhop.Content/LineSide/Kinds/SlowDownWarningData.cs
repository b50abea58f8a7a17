using Railhop.Content.Levels;
using Railhop.Game.Hazards;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A slow-down warning marker ("slowDownWarning"): a volume centred on its place, <see cref="Length"/>
/// long, that shows <see cref="TextToShow"/> on screen while the train is inside, and with
/// <see cref="RunTraffic"/> sets the road car <see cref="TrafficCar"/> running as the train enters.
/// </summary>
public sealed record SlowDownWarningData(TrackPlace Place, float Length, string TextToShow, bool RunTraffic, string? TrafficCar) : LineSideObject(Place)
{
    public const float DefaultLength = 10f;
    public const int MaxTextLength = 40;

    public static SlowDownWarningData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "length", "textToShow", "runTraffic", "trafficCar");
        var place = r.Place();
        float length = r.Float("length", 1f, 200f, DefaultLength);
        string text = r.Has("textToShow") ? r["textToShow"].String(maxLength: MaxTextLength) : EarlyIndicator.DefaultText;
        bool run = r.Bool("runTraffic", false);
        var car = r.Refer("trafficCar", RoadCarData.Kind);
        if (run && car is null) throw r["runTraffic"].Error("needs a \"trafficCar\" to set running");
        return new SlowDownWarningData(place, length, text, run, car);
    }
}
