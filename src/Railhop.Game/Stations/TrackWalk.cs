using Railhop.Platform.Paths;

namespace Railhop.Game.Stations;

/// <summary>
/// The length of rail between two places of a level's track: along the splines and across the
/// connections that join them, either way along each spline and turning anywhere, the shortest.
/// It knows no rule of the points or of the train's direction; the approach aids use it where the
/// level's route does not say how the train will run. The connections are read once; a walk
/// allocates nothing.
/// </summary>
public sealed class TrackWalk
{
    private readonly Spline[][] _splines;
    private readonly float[][] _at;
    private readonly float[] _best;
    private readonly bool[] _done;

    /// <param name="connections">The level's connections; each is a place where its splines meet.</param>
    public TrackWalk(IReadOnlyList<Connection> connections)
    {
        int n = connections.Count;
        _splines = new Spline[n][];
        _at = new float[n][];
        _best = new float[n];
        _done = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var points = connections[i].ControlPoints;
            var splines = new List<Spline>(points.Count);
            var at = new List<float>(points.Count);
            foreach (var point in points)
            {
                if (point.IsDestroyed || !point.IsOnSpline) continue;
                splines.Add(point.Spline);
                at.Add(point.Distance);
            }
            _splines[i] = splines.ToArray();
            _at[i] = at.ToArray();
        }
    }

    /// <summary>
    /// The shortest run along the rails from <paramref name="at"/> on <paramref name="from"/> to
    /// <paramref name="target"/> on <paramref name="to"/>; infinity when no rail leads there.
    /// <paramref name="direct"/> tells whether that run stays on the one spline, passing no connection.
    /// </summary>
    public float Distance(Spline from, float at, Spline to, float target, out bool direct)
    {
        float best = from == to ? MathF.Abs(target - at) : float.PositiveInfinity;
        int n = _best.Length;
        for (int i = 0; i < n; i++)
        {
            _done[i] = false;
            _best[i] = Along(i, from, at);
        }
        // The connections are few: the nearest one not yet settled is found by a plain scan.
        for (int round = 0; round < n; round++)
        {
            int next = -1;
            for (int i = 0; i < n; i++)
                if (!_done[i] && _best[i] < float.PositiveInfinity && (next < 0 || _best[i] < _best[next])) next = i;
            if (next < 0) break;
            _done[next] = true;
            var splines = _splines[next];
            var places = _at[next];
            for (int p = 0; p < splines.Length; p++)
                for (int i = 0; i < n; i++)
                    if (!_done[i]) _best[i] = MathF.Min(_best[i], _best[next] + Along(i, splines[p], places[p]));
        }
        float viaConnections = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
            if (_best[i] < float.PositiveInfinity) viaConnections = MathF.Min(viaConnections, _best[i] + Along(i, to, target));
        direct = best <= viaConnections;
        return MathF.Min(best, viaConnections);
    }

    /// <summary>From a place on a spline to connection <paramref name="i"/> along that spline; infinity when the connection is not on it.</summary>
    private float Along(int i, Spline spline, float at)
    {
        float best = float.PositiveInfinity;
        var splines = _splines[i];
        for (int p = 0; p < splines.Length; p++)
            if (splines[p] == spline) best = MathF.Min(best, MathF.Abs(_at[i][p] - at));
        return best;
    }
}
