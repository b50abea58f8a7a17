using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Paths;

/// <summary>
/// One point a spline passes through: a component on a direct child object of the spline's object.
/// Its world position is the object's position; the spline reads it when refreshed. A control point
/// may belong to one <see cref="Paths.Connection"/> and may carry metadata components.
/// </summary>
public sealed class ControlPoint : Component
{
    internal Spline? Owning;
    internal int OwningIndex = -1;

    /// <summary>The spline this point belongs to (the spline on the parent object).</summary>
    public Spline Spline => Resolve() ?? throw new InvalidOperationException($"Control point '{Name}' is not under a spline.");

    /// <summary>True when the point's parent object carries a spline.</summary>
    public bool IsOnSpline => Resolve() is not null;

    /// <summary>The point's place in its spline's list, from 0.</summary>
    public int Index
    {
        get
        {
            var spline = Resolve();
            if (spline is null) return -1;
            spline.EnsureBuilt();
            return OwningIndex;
        }
    }

    /// <summary>Distance along the spline from its start to this point, in world units.</summary>
    public float Distance
    {
        get
        {
            var spline = Resolve();
            if (spline is null) return 0f;
            spline.EnsureBuilt();
            return spline.DistanceOfPoint(OwningIndex);
        }
    }

    /// <summary>This point's place on its spline as a fraction from 0 to 1 of the spline's length.</summary>
    public float RelativePosition
    {
        get
        {
            var spline = Resolve();
            if (spline is null) return 0f;
            float length = spline.Length;
            return length > 0f ? Distance / length : 0f;
        }
    }

    /// <summary>The connection this point belongs to, if any.</summary>
    public Connection? Connection { get; internal set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The metadata of a kind on this point's object, or null; never creates one.</summary>
    public T? FindMetadata<T>() where T : ControlPointMetadata => Owner.GetComponent<T>();

    private Spline? Resolve()
    {
        if (Owning is not null && !Owning.IsDestroyed && Owner.Parent == Owning.Owner) return Owning;
        var parentSpline = Owner.Parent?.GetComponent<Spline>();
        if (parentSpline is null) return null;
        parentSpline.Refresh();
        return Owning == parentSpline ? parentSpline : null;
    }
}
