using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Paths;

/// <summary>
/// Carries its object along a spline. Every frame it advances by <see cref="Speed"/> × the frame's
/// game time in its <see cref="Direction"/>, then places its object on the curve, facing along it.
/// Controllers move early in the every-frame phase, so other components see this frame's places.
///
/// Passing a control point (by its own motion or by <see cref="Move(float, MovementDirection)"/>)
/// calls the control-point-reached handler once for that point, several times in one frame when
/// several points are passed. The handler runs before the controller decides how to go on, so it may
/// change <see cref="ConnectionBehaviour"/> or <see cref="Direction"/>; the rest of the distance is
/// then covered in the direction in force. With <see cref="ConnectionBehaviour.TakeConnection"/> and a
/// point that belongs to a connection, the controller continues from another point of the connection,
/// chosen uniformly at random (engine random source) among the points other than the one reached,
/// leaving out any point from which the controller's direction leads straight off its spline (the
/// far end of a branch that joins here): that is no way on, and with no other point the controller
/// stays on its spline. Writing <see cref="AbsolutePosition"/> or <see cref="RelativePosition"/> jumps without passing points.
/// </summary>
[RunOrder(-1000)]
public sealed class PathController : Component
{
    private const int MaxPointsPerStep = 256;

    /// <summary>How far short of a control point <see cref="SlideTo"/> stops, in world units.</summary>
    public const float SlideClearance = 0.005f;

    private Spline? _spline;
    private float _distance;
    private float _speed;
    private bool _atEnd;
    private Action<ControlPoint, PathController>? _reachedHandler;

    // What the object was last placed from; an unchanged place is not written again, so a standing
    // controller does not mark its object as moved every frame.
    private Spline? _placedSpline;
    private int _placedSplineVersion;
    private float _placedDistance;
    private bool _placedFacingBack;
    private int _placedTransformVersion = -1;

    /// <summary>The spline the controller is on now; it changes when the controller takes a connection.</summary>
    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _distance = Clamped(_distance);
            _atEnd = false;
            Place();
        }
    }

    /// <summary>Speed in world units per second; only the magnitude is kept (the direction says which way).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : MathF.Abs(value);
    }

    /// <summary>Distance from the spline's start. Writing keeps it within the spline by <see cref="ClampMode"/> and moves the object there.</summary>
    public float AbsolutePosition
    {
        get => _distance;
        set
        {
            _distance = Clamped(value);
            _atEnd = false;
            Place();
        }
    }

    /// <summary>The place on the spline as a fraction 0..1 of its length.</summary>
    public float RelativePosition
    {
        get => _spline is null ? 0f : _spline.ToRelative(_distance);
        set
        {
            if (_spline is null) return;
            AbsolutePosition = (float.IsNaN(value) ? 0f : value) * _spline.Length;
        }
    }

    public MovementDirection Direction { get; set; } = MovementDirection.Forward;

    /// <summary>When on, the object keeps facing the spline's forward direction while moving backward; when off it faces its motion.</summary>
    public bool IgnoreDirection { get; set; }

    public ConnectionBehaviour ConnectionBehaviour { get; set; } = ConnectionBehaviour.StayOnSpline;

    public PathClampMode ClampMode { get; set; } = PathClampMode.Clamp;

    /// <summary>The last control point passed (after a connection: the point arrived at), or null.</summary>
    public ControlPoint? LastControlPoint { get; private set; }

    /// <summary>Raised when the controller runs into either end of its spline (once per arrival; at every wrap in loop mode).</summary>
    public event Action<PathController>? EndReached;

    /// <summary>Sets the one handler called for each control point passed (null removes it); a new one replaces the old.</summary>
    public void SetControlPointReachedHandler(Action<ControlPoint, PathController>? handler) => _reachedHandler = handler;

    /// <summary>Carries the controller along by a distance in its current direction at once, passing control points on the way.</summary>
    public void Move(float distance) => Move(distance, Direction);

    /// <summary>Carries the controller along by a distance in a given direction at once; a negative distance goes the other way.</summary>
    public void Move(float distance, MovementDirection direction)
    {
        if (float.IsNaN(distance) || distance == 0f) return;
        if (distance < 0f)
        {
            distance = -distance;
            direction = direction == MovementDirection.Forward ? MovementDirection.Backward : MovementDirection.Forward;
        }
        Travel(distance, direction, fixedDirection: true);
        Place();
    }

    /// <summary>
    /// Moves the controller towards a distance on its spline the way a position write does (no
    /// handler calls, no connection taken), but never over a control point that belongs to a
    /// connection or carries metadata: it stops just short of the first such point in the way, or
    /// stays on the one it stands on, so that its own motion later passes that point and reports it
    /// as usual. For placements that correct a controller a little each frame without letting it
    /// skip a junction.
    /// </summary>
    public void SlideTo(float distance)
    {
        if (_spline is null || float.IsNaN(distance)) return;
        var spline = _spline;
        distance = Clamped(distance);
        float from = _distance;
        if (distance > from)
        {
            for (int i = spline.FirstPointAfter(from); i < spline.ControlPointCount; i++)
            {
                float at = spline.DistanceOfPoint(i);
                if (at > distance) break;
                if (!MustBeReported(spline.PointAt(i))) continue;
                distance = MathF.Max(from, at - SlideClearance);
                break;
            }
        }
        else if (distance < from)
        {
            // A point the controller stands on blocks too: backing off it would report it again.
            int last = spline.LastPointBefore(from);
            if (last + 1 < spline.ControlPointCount && spline.DistanceOfPoint(last + 1) == from) last++;
            for (int i = last; i >= 0; i--)
            {
                float at = spline.DistanceOfPoint(i);
                if (at < distance) break;
                if (!MustBeReported(spline.PointAt(i))) continue;
                distance = MathF.Min(from, at + SlideClearance);
                break;
            }
        }
        if (distance == from) return;
        _distance = distance;
        _atEnd = false;
        Place();
    }

    private static bool MustBeReported(ControlPoint point) =>
        point.Connection is not null || point.FindMetadata<ControlPointMetadata>() is not null;

    protected internal override void BeforeFirstFrame() => Place();

    protected internal override void EveryFrame()
    {
        if (_spline is null) return;
        float step = _speed * Time.DeltaTime;
        if (step > 0f) Travel(step, Direction, fixedDirection: false);
        Place();
    }

    /// <summary>Puts the object at the controller's place, facing along the spline (or against it when backing up and not ignoring direction).</summary>
    public void Place()
    {
        if (_spline is null) return;
        var t = Transform;
        bool facingBack = Direction == MovementDirection.Backward && !IgnoreDirection;
        _spline.EnsureBuilt();
        if (_placedSpline == _spline && _placedSplineVersion == _spline.Version && _placedDistance == _distance
            && _placedFacingBack == facingBack && _placedTransformVersion == t.Version)
            return;
        _spline.Evaluate(_distance, out Vector3 position, out Vector3 direction);
        if (facingBack) direction = -direction;
        t.Position = position;
        t.Rotation = MathUtil.LookRotation(direction, MathUtil.Up);
        _placedSpline = _spline;
        _placedSplineVersion = _spline.Version;
        _placedDistance = _distance;
        _placedFacingBack = facingBack;
        _placedTransformVersion = t.Version;
    }

    private void Travel(float distance, MovementDirection direction, bool fixedDirection)
    {
        float remaining = distance;
        for (int guard = 0; remaining > 0f && _spline is not null && guard < MaxPointsPerStep; guard++)
        {
            var spline = _spline;
            float length = spline.Length;
            bool forward = (fixedDirection ? direction : Direction) == MovementDirection.Forward;
            float target = forward ? _distance + remaining : _distance - remaining;

            int index = forward ? spline.FirstPointAfter(_distance) : spline.LastPointBefore(_distance);
            if (index >= 0 && index < spline.ControlPointCount)
            {
                float at = spline.DistanceOfPoint(index);
                if (forward ? at <= target : at >= target)
                {
                    remaining -= MathF.Abs(at - _distance);
                    _distance = at;
                    _atEnd = false;
                    Reach(spline.PointAt(index), fixedDirection ? direction : null);
                    continue;
                }
            }

            if (target > length || target < 0f)
            {
                if (ClampMode == PathClampMode.Loop && length > 0f)
                {
                    remaining = forward ? target - length : -target;
                    _distance = forward ? 0f : length;
                    EndReached?.Invoke(this);
                    continue;
                }
                _distance = forward ? length : 0f;
                if (!_atEnd)
                {
                    _atEnd = true;
                    if (ClampMode == PathClampMode.Stop) _speed = 0f;
                    EndReached?.Invoke(this);
                }
                return;
            }

            _distance = target;
            _atEnd = false;
            return;
        }
    }

    /// <param name="carried">The direction of a <see cref="Move(float, MovementDirection)"/>; null for the controller's own motion.</param>
    private void Reach(ControlPoint point, MovementDirection? carried)
    {
        LastControlPoint = point;
        _reachedHandler?.Invoke(point, this);
        if (ConnectionBehaviour != ConnectionBehaviour.TakeConnection || point.Connection is not { } connection) return;
        // The handler may have turned the controller round: its own motion goes on in the direction now in force.
        bool forward = (carried ?? Direction) == MovementDirection.Forward;
        var next = PickOther(connection, point, forward);
        if (next is null) return;
        _spline = next.Spline;
        _distance = next.Distance;
        LastControlPoint = next;
    }

    /// <summary>
    /// A control point of the connection other than <paramref name="reached"/> from which the
    /// controller can go on (running <paramref name="forward"/> or not), uniformly at random; null
    /// when there is none.
    /// </summary>
    private ControlPoint? PickOther(Connection connection, ControlPoint reached, bool forward)
    {
        var points = connection.ControlPoints;
        int candidates = 0;
        for (int i = 0; i < points.Count; i++)
            if (IsCandidate(points[i], reached, forward)) candidates++;
        if (candidates == 0) return null;
        int pick = candidates == 1 ? 0 : Engine.Random.Range(0, candidates);
        for (int i = 0; i < points.Count; i++)
        {
            if (!IsCandidate(points[i], reached, forward)) continue;
            if (pick-- == 0) return points[i];
        }
        return null;
    }

    private static bool IsCandidate(ControlPoint point, ControlPoint reached, bool forward) =>
        point != reached && !point.IsDestroyed && point.IsOnSpline && !LeadsOff(point, forward);

    /// <summary>True when a controller running that way from the point would at once run off its spline's end.</summary>
    public static bool LeadsOff(ControlPoint point, bool forward)
    {
        var spline = point.Spline;
        int index = point.Index;
        return forward ? index >= spline.ControlPointCount - 1 : index <= 0;
    }

    private float Clamped(float distance)
    {
        if (float.IsNaN(distance)) distance = 0f;
        if (_spline is null) return distance;
        float length = _spline.Length;
        if (ClampMode == PathClampMode.Loop && length > 0f && (distance < 0f || distance > length))
            return MathUtil.Repeat(distance, length);
        return MathUtil.Clamp(distance, 0f, length);
    }
}
