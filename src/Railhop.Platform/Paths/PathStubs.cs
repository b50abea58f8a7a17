// Placeholder shapes of the path package so game code can compile before the package lands.
// Replaced wholesale by the real Paths module.
using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Paths;

/// <summary>
/// Models track as components: control points joined by connections, with splines answering fixed
/// values (zero length, origin position) and a controller that stores its travel state without
/// moving anything.
/// </summary>
public enum MovementDirection { Forward, Backward }
public enum ConnectionBehaviour { StayOnSpline, TakeConnection }

public abstract class ControlPointMetadata : Component { }

public sealed class ControlPoint : Component
{
    /// <summary>
    /// Null until assembly code assigns it, despite the non-nullable type.
    /// </summary>
    public Spline Spline { get; internal set; } = null!;
    public Connection? Connection { get; internal set; }
    public T? FindMetadata<T>() where T : ControlPointMetadata => Owner.GetComponent<T>();
}

public sealed class Connection : Component
{
    /// <summary>
    /// Change it through Add and Remove; direct edits leave each point's Connection out of step.
    /// </summary>
    public List<ControlPoint> ControlPoints { get; } = new();
    public int Count => ControlPoints.Count;
    /// <summary>
    /// A point already joined, here or elsewhere, is silently ignored, so moving one needs Remove
    /// first.
    /// </summary>
    public void Add(ControlPoint cp) { if (cp.Connection is null) { ControlPoints.Add(cp); cp.Connection = this; } }
    /// <summary>
    /// Clears the link only if the point was listed here, so another connection's point keeps its
    /// own.
    /// </summary>
    public void Remove(ControlPoint cp) { if (ControlPoints.Remove(cp)) cp.Connection = null; }
}

public sealed class Spline : Component
{
    public float Length => 0f;
    public bool NeedsRefresh => false;
    public void Refresh() { }
    public Vector3 PositionAt(float distance) => Vector3.Zero;
}

public sealed class PathController : Component
{
    public Spline? Spline { get; set; }
    public float Speed { get; set; }
    public float AbsolutePosition { get; set; }
    public float RelativePosition { get; set; }
    public MovementDirection Direction { get; set; }
    public bool IgnoreDirection { get; set; }
    public ConnectionBehaviour ConnectionBehaviour { get; set; }
}
