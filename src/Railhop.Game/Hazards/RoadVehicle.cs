using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Hazards;

/// <summary>
/// A road vehicle carried along its road by its path controller (a road traffic group's vehicle).
/// It drives at the speed it is given (the traffic trigger gives it), but stops at the stop line of
/// a level crossing that is not open (its middle half its length short of the stop line) and behind the vehicle ahead of it, and pulls away again when
/// the way is clear. It runs before the path controllers, so the speed it leaves is this frame's.
/// </summary>
[RunOrder(-1010)]
public sealed class RoadVehicle : Component
{
    /// <summary>Braking and pulling away, metres per second per second.</summary>
    public const float Deceleration = 4f, Acceleration = 2.5f;

    public PathController? Path;

    /// <summary>The crossings on this vehicle's road, and where along the road each one's middle lies.</summary>
    public CrossingBarrier[] Crossings = Array.Empty<CrossingBarrier>();
    public float[] CrossingAt = Array.Empty<float>();

    /// <summary>Half the vehicle's length: its middle stops this far short of a crossing's stop line.</summary>
    public float HalfLength = 2.2f;

    /// <summary>The vehicle in front on the same road and running the same way, or none.</summary>
    public RoadVehicle? Ahead;

    /// <summary>Metres from this vehicle's middle to the one ahead's middle below which it stands.</summary>
    public float Gap = 8f;

    private float _wanted;
    private float _set = float.NaN;

    /// <summary>True while the vehicle stands, or slows, for a crossing or the vehicle ahead.</summary>
    public bool Waiting { get; private set; }

    /// <summary>Where along its road the vehicle is now.</summary>
    public float At => Path?.AbsolutePosition ?? 0f;

    protected override void OnCreate() => Path ??= GetComponent<PathController>();

    protected override void EveryFrame()
    {
        var path = Path;
        if (path?.Spline is null) return;
        // A speed written by someone else (the traffic trigger) is what the vehicle wants to drive at.
        if (path.Speed != _set) _wanted = path.Speed;
        bool forward = path.Direction == MovementDirection.Forward;
        float at = path.AbsolutePosition;

        float room = float.PositiveInfinity;
        for (int i = 0; i < Crossings.Length; i++)
        {
            if (Crossings[i] is not { } crossing || crossing.IsOpen) continue;
            float shortOf = crossing.StopLine + HalfLength;
            float stop = forward ? CrossingAt[i] - shortOf : CrossingAt[i] + shortOf;
            float ahead = forward ? stop - at : at - stop;
            // A vehicle already past the stop line (on the deck) drives on off it.
            if (ahead >= -0.5f) room = MathF.Min(room, MathF.Max(ahead, 0f));
        }
        if (Ahead is { Path: { } other } && other.Spline == path.Spline)
        {
            float gap = (forward ? other.AbsolutePosition - at : at - other.AbsolutePosition) - Gap;
            if (gap > -Gap) room = MathF.Min(room, MathF.Max(gap, 0f));
        }

        // The speed from which the vehicle can still stop in the room left, and no faster than it can pull away.
        float allowed = MathF.Min(_wanted, MathF.Sqrt(2f * Deceleration * room));
        float pullAway = path.Speed + Acceleration * Time.DeltaTime;
        float speed = MathF.Min(allowed, MathF.Max(pullAway, 0f));
        Waiting = allowed < _wanted;
        _set = speed;
        path.Speed = speed;
    }
}
