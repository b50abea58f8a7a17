namespace Railhop.Content.Levels;

/// <summary>
/// The bounds every level file is held to, so that no accepted file can make the scene builder
/// run out of memory or build a level that cannot be finished: the track's meshes grow with its
/// length, the countryside with the area the track spans.
/// </summary>
public static class LevelLimits
{
    /// <summary>How far from the world's origin a control point may lie across the ground (x and z), metres.</summary>
    public const float MaxCoordinate = 5000f;

    /// <summary>How far above or below the ground's level a control point may lie (y), metres.</summary>
    public const float MaxHeight = 500f;

    public const int MaxSplines = 32;
    public const int MaxPointsPerSpline = 500;

    /// <summary>The longest a spline's control points may run, metres.</summary>
    public const float MaxSplineLength = 8000f;

    /// <summary>The longest all splines of a level together may run, metres.</summary>
    public const float MaxTotalLength = 20000f;

    public const int MaxConnections = 32;

    /// <summary>How far apart the points a connection joins may stand, metres: a train taking it would jump that far.</summary>
    public const float ConnectionTolerance = 0.1f;
    public const int MaxPointsPerConnection = 8;
    public const int MaxLineSideObjects = 256;

    /// <summary>The longest list of waiting passengers a station may have (the seats bound the departure's further).</summary>
    public const int MaxPassengers = 100;

    /// <summary>The most coaches the train pulls behind its locomotive.</summary>
    public const int MaxCoaches = 6;

    /// <summary>The coaches when a level does not say.</summary>
    public const int DefaultCoaches = 2;

    /// <summary>The least room between the coaches that join and the train's start: the longest locomotive, the gap, and some track to stop on.</summary>
    public const float CoachesJoinRoom = 40f;

    public const int MaxTitleLength = 80;
    public const int MaxNameLength = 40;
    public const int MaxStatementLength = 600;
}
