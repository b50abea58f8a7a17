using Railhop.Content.Loading;

namespace Railhop.Content.Levels;

/// <summary>
/// The splines and connections of a level file as read so far, for the checks of everything placed
/// on them: a place names a spline of the right kind and lies on it, a reference names a spline or
/// a connection that exists, a line-side object named by another one exists and is of the kind
/// it must be.
/// </summary>
public sealed class LevelTrack
{
    private readonly Dictionary<string, SplineData> _splines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ConnectionData> _connections = new(StringComparer.Ordinal);
    private readonly HashSet<ControlPointRef> _junctionPoints = new();
    private readonly Dictionary<string, string> _named = new(StringComparer.Ordinal);
    private readonly List<(DataNode Field, string Kind)> _references = new();

    public LevelTrack(IReadOnlyList<SplineData> splines)
    {
        foreach (var s in splines)
        {
            _splines[s.Name] = s;
            _lengths[s.Name] = LevelLoader.PolylineLength(s.Points);
        }
    }

    internal void AddConnection(ConnectionData connection) => _connections.Add(connection.Name, connection);

    public bool HasConnection(string name) => _connections.ContainsKey(name);

    /// <summary>A connection of the level, by the name a checked field gave.</summary>
    public ConnectionData ConnectionNamed(string name) => _connections[name];

    /// <summary>Where a control point stands, in world metres.</summary>
    public System.Numerics.Vector3 PointPosition(ControlPointRef point) => _splines[point.Spline].Points[point.Index];

    /// <summary>The distance along the control-point line from a spline's start to one of its points.</summary>
    public float PointDistance(ControlPointRef point)
    {
        var points = _splines[point.Spline].Points;
        float d = 0f;
        for (int i = 1; i <= point.Index; i++) d += System.Numerics.Vector3.Distance(points[i - 1], points[i]);
        return d;
    }

    /// <summary>Marks a control point as carrying a junction; false when one already does.</summary>
    public bool TakeJunctionPoint(ControlPointRef point) => _junctionPoints.Add(point);

    /// <summary>The spline a field names, which must exist and, when given, be of that kind.</summary>
    public SplineData Spline(DataNode field, SplineKind? kind = SplineKind.Rail)
    {
        var name = field.String();
        if (!_splines.TryGetValue(name, out var spline))
            throw field.Error($"names no spline of this level (splines: {string.Join(", ", _splines.Keys)})");
        if (kind is { } k && spline.Kind != k)
            throw field.Error($"must name a {Describe(k)} spline (\"{name}\" is a {Describe(spline.Kind)})");
        return spline;
    }

    /// <summary>The length of a spline's control-point line: a spline through them is at least this long.</summary>
    public float Length(string spline) => _lengths[spline];

    /// <summary>
    /// A place read from the node's "spline" and "at" fields: a spline of the kind and a distance
    /// from 0 up to that spline's end.
    /// </summary>
    public TrackPlace Place(DataNode node, SplineKind? kind = SplineKind.Rail)
    {
        var spline = Spline(node["spline"], kind).Name;
        return new TrackPlace(spline, Distance(node["at"], spline));
    }

    /// <summary>A distance along the spline, from its start up to its end.</summary>
    public float Distance(DataNode field, string spline)
    {
        float at = field.Float(0f);
        float length = _lengths[spline];
        if (at > length) throw field.Error($"lies beyond the end of spline \"{spline}\" (about {length:0} m long)");
        return at;
    }

    /// <summary>The connection a field names, which must be one of the level's.</summary>
    public string Connection(DataNode field)
    {
        var name = field.String();
        if (!_connections.ContainsKey(name))
            throw field.Error($"names no connection of this level (connections: {string.Join(", ", _connections.Keys)})");
        return name;
    }

    private static string Describe(SplineKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// The name a line-side object of <paramref name="kind"/> is known by to the other entries (a
    /// road car a crossing wakes); names are unique in a level, whatever their kind.
    /// </summary>
    public string DeclareName(DataNode field, string kind)
    {
        var name = field.String(maxLength: LevelLimits.MaxNameLength);
        if (_named.ContainsKey(name)) throw field.Error($"\"{name}\" names two line-side objects");
        _named[name] = kind;
        return name;
    }

    /// <summary>
    /// A line-side object of <paramref name="kind"/> named by a field. The entry named may come later
    /// in the list, so the reference is checked by <see cref="CheckReferences"/> once all are read.
    /// </summary>
    public string Refer(DataNode field, string kind)
    {
        var name = field.String(maxLength: LevelLimits.MaxNameLength);
        _references.Add((field, kind));
        return name;
    }

    /// <summary>Fails on the first reference to a line-side object that the level does not have, or has of another kind.</summary>
    public void CheckReferences()
    {
        foreach (var (field, kind) in _references)
        {
            var name = field.String();
            if (_named.TryGetValue(name, out var found) && found == kind) continue;
            var same = _named.Where(n => n.Value == kind).Select(n => n.Key).ToList();
            string known = same.Count == 0 ? "it has none" : kind + "s: " + string.Join(", ", same);
            throw field.Error(found is null
                ? $"names no {kind} of this level ({known})"
                : $"must name a {kind} (\"{name}\" is a {found})");
        }
    }
}
