using Railhop.Content.Levels;
using Railhop.Game.Hazards;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A contact relay ("relay"): a volume centred on its place that, when an object tagged
/// <see cref="ComparingTag"/> enters it, sets the road car <see cref="RunCar"/> running, then rests
/// for the relay's cool-down, or with <see cref="Once"/> removes itself.
/// </summary>
public sealed record RelayData(TrackPlace Place, float Length, string ComparingTag, bool Once, string RunCar) : LineSideObject(Place)
{
    public const float DefaultLength = 4f;

    public static RelayData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "length", "comparingTag", "once", "runCar");
        var place = r.Place();
        float length = r.Float("length", 1f, 50f, DefaultLength);
        string tag = r.Has("comparingTag") ? r["comparingTag"].String(maxLength: 40) : CollisionAndTriggerHandler.DefaultTag;
        bool once = r.Bool("once", false);
        return new RelayData(place, length, tag, once, r.Track.Refer(r["runCar"], RoadCarData.Kind));
    }
}
