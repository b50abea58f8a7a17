using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Paths;

/// <summary>
/// A smooth open curve through the <see cref="ControlPoint"/>s on the direct children of its object,
/// in child order (centripetal Catmull-Rom, so uneven spacing makes no loops or cusps).
/// Distances along it are world units from the first point; a table of samples maps distance to
/// curve parameter, so positions by distance are exact to well under a centimetre.
/// Control points are read when the spline is first used and on <see cref="Refresh"/>; after moving
/// points, test <see cref="NeedsRefresh"/> and refresh (in a running scene the spline also notices by the next frame).
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Target spacing of the samples of the distance table, in world units.</summary>
    private const float SampleSpacing = 0.5f;
    private const int MinSamplesPerSegment = 4;
    private const int MaxSamplesPerSegment = 4096;

    private ControlPoint[] _points = Array.Empty<ControlPoint>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int[] _pointVersions = Array.Empty<int>();
    private float[] _pointDistance = Array.Empty<float>();
    private Segment[] _segments = Array.Empty<Segment>();
    private float[] _sampleDistance = Array.Empty<float>();
    private float[] _sampleParameter = Array.Empty<float>();
    private Vector3[] _samplePosition = Array.Empty<Vector3>();
    private float _length;
    private bool _built;
    private long _checkedFrame = -1;

    /// <summary>Bumped by every rebuild of the curve, so users can tell when their cached places went stale.</summary>
    public int Version { get; private set; }

    /// <summary>Always false: the track splines are open curves.</summary>
    public bool Closed => false;

    /// <summary>Length of the curve in world units.</summary>
    public float Length
    {
        get { EnsureBuilt(); return _length; }
    }

    /// <summary>The control points, in order along the curve.</summary>
    public IReadOnlyList<ControlPoint> ControlPoints
    {
        get { EnsureBuilt(); return _points; }
    }

    public int ControlPointCount
    {
        get { EnsureBuilt(); return _points.Length; }
    }

    /// <summary>
    /// True when the spline has not been built yet, or a control point was added, removed, reordered
    /// or moved (the spline's own object moving counts too) since the last refresh.
    /// </summary>
    public bool NeedsRefresh
    {
        get
        {
            if (!_built) return true;
            int found = 0;
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var cp = t.GetChild(i).Owner.GetComponent<ControlPoint>();
                if (cp is null) continue;
                if (found >= _points.Length || _points[found] != cp || _pointVersions[found] != cp.Transform.Version) return true;
                found++;
            }
            return found != _points.Length;
        }
    }

    /// <summary>
    /// Builds the curve now if it was never built. In a running scene it also takes in moved, added or
    /// removed control points, checked once per frame, so a forgotten refresh costs at most a frame.
    /// </summary>
    public void EnsureBuilt()
    {
        if (!_built) { Refresh(); return; }
        var scene = Owner.Scene;
        if (scene is null) return;
        long frame = scene.Engine.Clock.FrameCount;
        if (frame == _checkedFrame) return;
        _checkedFrame = frame;
        if (NeedsRefresh) Refresh();
    }

    /// <summary>Re-reads the control points and rebuilds the curve and its distance table.</summary>
    public void Refresh()
    {
        _built = true;
        if (Owner.Scene is { } scene) _checkedFrame = scene.Engine.Clock.FrameCount;
        var list = new List<ControlPoint>();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var cp = t.GetChild(i).Owner.GetComponent<ControlPoint>();
            if (cp is not null) list.Add(cp);
        }
        foreach (var old in _points)
            if (old.Owning == this && !list.Contains(old)) { old.Owning = null; old.OwningIndex = -1; }

        _points = list.ToArray();
        _positions = new Vector3[_points.Length];
        _pointVersions = new int[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            _points[i].Owning = this;
            _points[i].OwningIndex = i;
            _positions[i] = _points[i].Transform.Position;
            _pointVersions[i] = _points[i].Transform.Version;
        }
        Rebuild();
    }

    /// <summary>
    /// Sets the curve's points from data (world positions): creates or reuses one child object with a
    /// control point per position, removes surplus points, then refreshes.
    /// </summary>
    public void SetPoints(IReadOnlyList<Vector3> worldPoints)
    {
        var existing = new List<ControlPoint>();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var cp = t.GetChild(i).Owner.GetComponent<ControlPoint>();
            if (cp is not null) existing.Add(cp);
        }
        for (int i = 0; i < worldPoints.Count; i++)
        {
            ControlPoint cp;
            if (i < existing.Count) cp = existing[i];
            else cp = Owner.AddChild("Point " + i).AddComponent<ControlPoint>();
            cp.Transform.Position = worldPoints[i];
        }
        for (int i = worldPoints.Count; i < existing.Count; i++)
        {
            existing[i].Connection?.Remove(existing[i]);
            existing[i].Owner.Destroy();
            if (existing[i].Owner.Parent == Owner) existing[i].Owner.Transform.SetParent(null);
        }
        Refresh();
    }

    /// <summary>Distance along the curve of control point <paramref name="index"/>.</summary>
    public float DistanceOfPoint(int index)
    {
        EnsureBuilt();
        return (uint)index < (uint)_pointDistance.Length ? _pointDistance[index] : 0f;
    }

    /// <summary>The fraction from 0 to 1 of the length at a distance (0 on a spline of no length).</summary>
    public float ToRelative(float distance)
    {
        float length = Length;
        return length > 0f ? MathUtil.Clamp01(distance / length) : 0f;
    }

    /// <summary>The distance at a fraction of the length.</summary>
    public float ToDistance(float relative) => MathUtil.Clamp01(relative) * Length;

    /// <summary>World position at a distance from the start (clamped to the curve).</summary>
    public Vector3 PositionAt(float distance)
    {
        Evaluate(distance, out var position, out _);
        return position;
    }

    /// <summary>Unit world direction of travel towards the end, at a distance.</summary>
    public Vector3 DirectionAt(float distance)
    {
        Evaluate(distance, out _, out var direction);
        return direction;
    }

    /// <summary>A rotation whose forward runs along the curve towards its end and whose up is nearest world up.</summary>
    public Quaternion RotationAt(float distance) => MathUtil.LookRotation(DirectionAt(distance), MathUtil.Up);

    /// <summary>Position and forward direction at a distance, in one look-up.</summary>
    public void Evaluate(float distance, out Vector3 position, out Vector3 direction)
    {
        EnsureBuilt();
        if (_points.Length == 0)
        {
            position = Transform.Position;
            direction = Transform.Forward;
            return;
        }
        if (_segments.Length == 0)
        {
            position = _positions[0];
            direction = Transform.Forward;
            return;
        }
        float g = ParameterAt(distance);
        position = EvaluateParameter(g);
        const float h = 1e-3f;
        float max = _segments.Length;
        float ga = MathF.Max(0f, g - h), gb = MathF.Min(max, g + h);
        Vector3 delta = EvaluateParameter(gb) - EvaluateParameter(ga);
        direction = delta.LengthSquared() > 1e-14f ? Vector3.Normalize(delta) : SegmentChord(g);
    }

    /// <summary>The nearest point of the curve to a world point.</summary>
    public SplineProjection NearestPoint(Vector3 worldPoint)
    {
        EnsureBuilt();
        float distance = ProjectDistance(worldPoint);
        return new SplineProjection(distance, ToRelative(distance), PositionAt(distance));
    }

    /// <summary>The nearest point of the curve to a point given in the spline object's local space; the result's position is local too.</summary>
    public SplineProjection NearestPointLocal(Vector3 localPoint)
    {
        var world = NearestPoint(Transform.TransformPoint(localPoint));
        return new SplineProjection(world.Distance, world.RelativePosition, Transform.InverseTransformPoint(world.Position));
    }

    /// <summary>Distance along the curve of the point nearest to a world point.</summary>
    public float ProjectDistance(Vector3 worldPoint)
    {
        EnsureBuilt();
        int n = _samplePosition.Length;
        if (n < 2) return 0f;
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 a = _samplePosition[i], ab = _samplePosition[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? MathUtil.Clamp01(Vector3.Dot(worldPoint - a, ab) / lengthSquared) : 0f;
            float d2 = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _sampleDistance[i] + (_sampleDistance[i + 1] - _sampleDistance[i]) * t;
            }
        }
        return bestDistance;
    }

    /// <summary>Index of the first control point strictly beyond <paramref name="distance"/>, or the point count.</summary>
    internal int FirstPointAfter(float distance)
    {
        int lo = 0, hi = _pointDistance.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_pointDistance[mid] > distance) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>Index of the last control point strictly before <paramref name="distance"/>, or -1.</summary>
    internal int LastPointBefore(float distance)
    {
        int lo = 0, hi = _pointDistance.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_pointDistance[mid] < distance) lo = mid + 1; else hi = mid;
        }
        return lo - 1;
    }

    internal ControlPoint PointAt(int index) => _points[index];

    // ---- building

    private void Rebuild()
    {
        Version++;
        int n = _positions.Length;
        _pointDistance = new float[n];
        _length = 0f;
        if (n < 2)
        {
            _segments = Array.Empty<Segment>();
            _sampleDistance = n == 1 ? new[] { 0f } : Array.Empty<float>();
            _sampleParameter = n == 1 ? new[] { 0f } : Array.Empty<float>();
            _samplePosition = n == 1 ? new[] { _positions[0] } : Array.Empty<Vector3>();
            return;
        }

        _segments = new Segment[n - 1];
        int totalSamples = 1;
        var counts = new int[n - 1];
        for (int s = 0; s < n - 1; s++)
        {
            Vector3 p1 = _positions[s], p2 = _positions[s + 1];
            Vector3 p0 = s > 0 ? _positions[s - 1] : 2f * p1 - p2;
            Vector3 p3 = s + 2 < n ? _positions[s + 2] : 2f * p2 - p1;
            _segments[s] = new Segment(p0, p1, p2, p3);
            float chord = Vector3.Distance(p1, p2);
            counts[s] = Math.Clamp((int)MathF.Ceiling(chord * 1.2f / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            totalSamples += counts[s];
        }

        _sampleDistance = new float[totalSamples];
        _sampleParameter = new float[totalSamples];
        _samplePosition = new Vector3[totalSamples];
        _samplePosition[0] = _positions[0];
        int k = 1;
        double length = 0;
        for (int s = 0; s < n - 1; s++)
        {
            _pointDistance[s] = (float)length;
            for (int j = 1; j <= counts[s]; j++)
            {
                float u = (float)j / counts[s];
                Vector3 p = j == counts[s] ? _positions[s + 1] : _segments[s].At(u);
                length += Vector3.Distance(_samplePosition[k - 1], p);
                _samplePosition[k] = p;
                _sampleParameter[k] = s + u;
                _sampleDistance[k] = (float)length;
                k++;
            }
        }
        _length = (float)length;
        _pointDistance[n - 1] = _length;
    }

    /// <summary>The curve parameter (segment index plus fraction) at a distance.</summary>
    private float ParameterAt(float distance)
    {
        if (distance <= 0f) return 0f;
        if (distance >= _length) return _segments.Length;
        int lo = 0, hi = _sampleDistance.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_sampleDistance[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _sampleDistance[hi] - _sampleDistance[lo];
        float f = span > 0f ? (distance - _sampleDistance[lo]) / span : 0f;
        return _sampleParameter[lo] + (_sampleParameter[hi] - _sampleParameter[lo]) * f;
    }

    private Vector3 EvaluateParameter(float g)
    {
        int s = Math.Clamp((int)MathF.Floor(g), 0, _segments.Length - 1);
        return _segments[s].At(MathUtil.Clamp01(g - s));
    }

    private Vector3 SegmentChord(float g)
    {
        int s = Math.Clamp((int)MathF.Floor(g), 0, _segments.Length - 1);
        Vector3 chord = _segments[s].P2 - _segments[s].P1;
        return chord.LengthSquared() > 0f ? Vector3.Normalize(chord) : Transform.Forward;
    }

    /// <summary>One centripetal Catmull-Rom span from P1 to P2, with its neighbours P0 and P3.</summary>
    private readonly struct Segment
    {
        public readonly Vector3 P0, P1, P2, P3;
        private readonly float _t1, _t2, _t3;

        public Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            P0 = p0; P1 = p1; P2 = p2; P3 = p3;
            _t1 = Knot(p0, p1);
            _t2 = _t1 + Knot(p1, p2);
            _t3 = _t2 + Knot(p2, p3);
        }

        private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

        public Vector3 At(float u)
        {
            float t1 = _t1, t2 = _t2, t3 = _t3;
            float t = t1 + (t2 - t1) * u;
            Vector3 a1 = ((t1 - t) * P0 + t * P1) / t1;
            Vector3 a2 = ((t2 - t) * P1 + (t - t1) * P2) / (t2 - t1);
            Vector3 a3 = ((t3 - t) * P2 + (t - t2) * P3) / (t3 - t2);
            Vector3 b1 = ((t2 - t) * a1 + t * a2) / t2;
            Vector3 b2 = ((t3 - t) * a2 + (t - t1) * a3) / (t3 - t1);
            return ((t2 - t) * b1 + (t - t1) * b2) / (t2 - t1);
        }
    }
}
