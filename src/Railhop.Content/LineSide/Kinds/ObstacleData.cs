using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>What lies on the line.</summary>
public enum ObstacleLook { Rocks, Tree }

/// <summary>
/// An obstacle on the line ("obstacle"), solid and tagged "Destroy": a train that runs into it
/// faster than the crash speed is wrecked; slower, it is stopped against it.
/// </summary>
public sealed record ObstacleData(TrackPlace Place, ObstacleLook Look) : LineSideObject(Place)
{
    public static ObstacleData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "look");
        return new ObstacleData(r.Place(), r.Has("look") ? r["look"].Enum<ObstacleLook>() : ObstacleLook.Rocks);
    }
}
