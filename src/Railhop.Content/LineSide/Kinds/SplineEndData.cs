using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// An end-of-spline handler ("splineEnd"): bound to the train's lead path controller, it is told
/// whenever that controller reaches an end of the named spline. It stands at the spline's end.
/// </summary>
public sealed record SplineEndData(TrackPlace Place) : LineSideObject(Place)
{
    public static SplineEndData Read(LineSideReader r)
    {
        r.AllowOnly("spline");
        var spline = r.Spline("spline");
        return new SplineEndData(new TrackPlace(spline.Name, r.Track.Length(spline.Name)));
    }
}
