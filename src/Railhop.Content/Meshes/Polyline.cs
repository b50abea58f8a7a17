using System.Numerics;
using Railhop.Platform.Paths;

namespace Railhop.Content.Meshes;

/// <summary>
/// A path through points, measured by distance along it: the line a track, road or platform
/// edge follows. Points are in world units; the path may be open or closed (a loop).
/// </summary>
public sealed class Polyline
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public Polyline(IReadOnlyList<Vector3> points, bool closed = false)
    {
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        int count = closed ? points.Count + 1 : points.Count;
        _points = new Vector3[count];
        for (int i = 0; i < points.Count; i++) _points[i] = points[i];
        if (closed) _points[^1] = points[0];
        _distances = new float[count];
        for (int i = 1; i < count; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Closed = closed;
    }

    public bool Closed { get; }
    public float Length => _distances[^1];
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The point at a distance from the start (wrapped on a loop, clamped on an open path).</summary>
    public Vector3 PointAt(float distance)
    {
        int i = SegmentAt(ref distance, out float t);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The unit direction of travel at a distance from the start.</summary>
    public Vector3 TangentAt(float distance)
    {
        int i = SegmentAt(ref distance, out _);
        var d = _points[i + 1] - _points[i];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>A smoothed direction at point <paramref name="index"/>: the mean of the segments on either side.</summary>
    public Vector3 TangentAtPoint(int index)
    {
        int last = _points.Length - 1;
        Vector3 before = index > 0 ? _points[index] - _points[index - 1] : Closed ? _points[last] - _points[last - 1] : Vector3.Zero;
        Vector3 after = index < last ? _points[index + 1] - _points[index] : Closed ? _points[1] - _points[0] : Vector3.Zero;
        var sum = SafeNormalize(before) + SafeNormalize(after);
        return sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.UnitZ;
    }

    public float DistanceAtPoint(int index) => _distances[index];

    /// <summary>The stretch of an open path between two distances, as a path of its own.</summary>
    public Polyline Between(float from, float to)
    {
        from = Math.Clamp(from, 0f, Length);
        to = Math.Clamp(to, from, Length);
        var points = new List<Vector3> { PointAt(from) };
        for (int i = 0; i < _points.Length; i++)
            if (_distances[i] > from + 1e-3f && _distances[i] < to - 1e-3f) points.Add(_points[i]);
        var end = PointAt(to);
        if (points.Count == 1 && Vector3.DistanceSquared(points[0], end) < 1e-8f) end += TangentAt(to) * 1e-3f;
        points.Add(end);
        return new Polyline(points);
    }

    /// <summary>Samples a track spline about <paramref name="spacing"/> apart, in world space, ends included.</summary>
    public static Polyline FromSpline(Spline spline, float spacing = 1f)
    {
        float length = spline.Length;
        int steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(0.05f, spacing)));
        var points = new List<Vector3>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            spline.Evaluate(length * i / steps, out var position, out _);
            points.Add(position);
        }
        return new Polyline(points);
    }

    /// <summary>Points along a smooth curve through the control points (centripetal-free Catmull-Rom), about <paramref name="spacing"/> apart.</summary>
    public static Polyline SmoothCurve(IReadOnlyList<Vector3> controls, float spacing, bool closed = false)
    {
        if (controls.Count < 2) throw new ArgumentException("A curve needs at least two control points.", nameof(controls));
        var points = new List<Vector3>();
        int n = controls.Count;
        int segments = closed ? n : n - 1;
        Vector3 At(int i) => closed ? controls[((i % n) + n) % n] : controls[Math.Clamp(i, 0, n - 1)];
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = At(s - 1), p1 = At(s), p2 = At(s + 1), p3 = At(s + 2);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / spacing));
            for (int k = 0; k < steps; k++) points.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        if (!closed) points.Add(controls[n - 1]);
        return new Polyline(points, closed);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private int SegmentAt(ref float distance, out float t)
    {
        float length = Length;
        if (Closed && length > 0) distance = ((distance % length) + length) % length;
        else distance = Math.Clamp(distance, 0f, length);
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _distances[lo + 1] - _distances[lo];
        t = span > 1e-6f ? (distance - _distances[lo]) / span : 0f;
        return lo;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
