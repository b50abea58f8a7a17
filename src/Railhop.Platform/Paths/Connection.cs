using Railhop.Platform.Core;

namespace Railhop.Platform.Paths;

/// <summary>
/// A place where splines meet: an ordered list of control points, usually one on each spline.
/// A path controller that reaches one of them may continue from another (see <see cref="ConnectionBehaviour"/>).
/// A control point belongs to at most one connection.
/// </summary>
public sealed class Connection : Component
{
    private readonly List<ControlPoint> _points = new();

    /// <summary>The control points, in the order they were added.</summary>
    public IReadOnlyList<ControlPoint> ControlPoints => _points;

    public int Count => _points.Count;

    /// <summary>
    /// Appends a control point and marks it as belonging here. A point that already belongs to a
    /// connection (this one or another) is skipped.
    /// </summary>
    public void Add(ControlPoint controlPoint)
    {
        if (controlPoint is null || controlPoint.Connection is not null) return;
        _points.Add(controlPoint);
        controlPoint.Connection = this;
    }

    /// <summary>Takes a control point out of this connection; a point not in it is ignored.</summary>
    public void Remove(ControlPoint controlPoint)
    {
        if (controlPoint is null || !_points.Remove(controlPoint)) return;
        controlPoint.Connection = null;
    }

    public bool Contains(ControlPoint controlPoint) => _points.Contains(controlPoint);

    public int IndexOf(ControlPoint controlPoint) => _points.IndexOf(controlPoint);
}
