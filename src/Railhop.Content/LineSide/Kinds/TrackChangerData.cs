using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A track changer ("trackChanger") near a junction: passing it shows the track-choice panel, or hides it if shown.</summary>
public sealed record TrackChangerData(TrackPlace Place) : LineSideObject(Place)
{
    public static TrackChangerData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at");
        return new TrackChangerData(r.Place());
    }
}
