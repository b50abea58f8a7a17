using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A direction marker ("directionMarker"): passing it sets the train running forward again.</summary>
public sealed record DirectionMarkerData(TrackPlace Place) : LineSideObject(Place)
{
    public static DirectionMarkerData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at");
        return new DirectionMarkerData(r.Place());
    }
}
