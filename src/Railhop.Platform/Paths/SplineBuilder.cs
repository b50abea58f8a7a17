using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Paths;

/// <summary>Makes splines from lists of world points: one object for the spline, one child object per control point.</summary>
public static class SplineBuilder
{
    /// <summary>A new root object of <paramref name="scene"/> named <paramref name="name"/> carrying a spline through the points.</summary>
    public static Spline Create(Scene scene, string name, IReadOnlyList<Vector3> worldPoints) =>
        AddTo(scene.CreateObject(name), worldPoints);

    /// <summary>A new child object of <paramref name="parent"/> carrying a spline through the points.</summary>
    public static Spline Create(SceneObject parent, string name, IReadOnlyList<Vector3> worldPoints) =>
        AddTo(parent.AddChild(name), worldPoints);

    /// <summary>Adds a spline through the points to an existing object (its children become the control points).</summary>
    public static Spline AddTo(SceneObject owner, IReadOnlyList<Vector3> worldPoints)
    {
        var spline = owner.GetComponent<Spline>() ?? owner.AddComponent<Spline>();
        spline.SetPoints(worldPoints);
        return spline;
    }

    /// <summary>A straight spline from <paramref name="start"/> along <paramref name="direction"/>, with a control point every <paramref name="spacing"/> units.</summary>
    public static Spline Straight(Scene scene, string name, Vector3 start, Vector3 direction, float length, float spacing = 10f)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(spacing, 1e-3f)));
        var unit = Vector3.Normalize(direction);
        var points = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++) points[i] = start + unit * (length * i / segments);
        return Create(scene, name, points);
    }
}
