using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A rail block ("railBlock"): a solid barrier across the line. A car that runs into it explodes
/// against it and the train is stopped there, without failing the level; it may back away.
/// </summary>
public sealed record RailBlockData(TrackPlace Place) : LineSideObject(Place)
{
    public static RailBlockData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at");
        return new RailBlockData(r.Place());
    }
}
