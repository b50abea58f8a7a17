using System.Numerics;
using Railhop.Content.Levels;

namespace Railhop.TestSupport;

/// <summary>A spline of a level file: its name, kind (rail unless said) and control points [x, y, z].</summary>
public sealed class SplineFile
{
    public string Name { get; set; } = "main";
    public SplineKind? Kind { get; set; }
    public List<float[]> Points { get; set; } = [];

    public static SplineFile Through(string name, params Vector3[] points) =>
        new() { Name = name, Points = points.Select(p => new[] { p.X, p.Y, p.Z }).ToList() };

    /// <summary>A straight line from a start along a direction, a control point every <paramref name="spacing"/> metres.</summary>
    public static SplineFile Straight(string name, Vector3 start, Vector3 direction, float length, float spacing = 50f)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(length / spacing));
        var d = Vector3.Normalize(direction);
        return Through(name, Enumerable.Range(0, segments + 1).Select(i => start + d * (length * i / segments)).ToArray());
    }
}
