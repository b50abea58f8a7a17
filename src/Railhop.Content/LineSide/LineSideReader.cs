using Railhop.Content.Levels;
using Railhop.Content.Loading;

namespace Railhop.Content.LineSide;

/// <summary>
/// What a kind's read handler gets: the entry of the level file's "lineSide" list and the level's
/// splines and connections, with the checked reads a line-side object needs. Every problem stops
/// the load with the file, the entry's field path and the reason.
/// </summary>
public sealed class LineSideReader
{
    public LineSideReader(DataNode node, LevelTrack track)
    {
        Node = node;
        Track = track;
    }

    /// <summary>The entry itself, for the kind's own fields.</summary>
    public DataNode Node { get; }

    public LevelTrack Track { get; }

    /// <summary>Fails on any field of the entry besides "kind" and the kind's own.</summary>
    public void AllowOnly(params string[] fields) => Node.AllowOnly(["kind", .. fields]);

    /// <summary>The entry's place: its "spline" (of the kind given, rail unless said) and "at" along it.</summary>
    public TrackPlace Place(SplineKind? kind = SplineKind.Rail) => Track.Place(Node, kind);

    /// <summary>A spline named by one of the entry's fields, for a kind that refers to a second spline.</summary>
    public SplineData Spline(string field, SplineKind? kind = SplineKind.Rail) => Track.Spline(Node[field], kind);

    /// <summary>A connection named by one of the entry's fields.</summary>
    public string Connection(string field) => Track.Connection(Node[field]);

    public DataNode this[string field] => Node[field];

    /// <summary>True when the entry gives the field.</summary>
    public bool Has(string field) => Node.Has(field);

    /// <summary>A number the entry may leave out, then <paramref name="fallback"/>; given, it lies between the bounds.</summary>
    public float Float(string field, float min, float max, float fallback) => Node.Has(field) ? Node[field].Float(min, max) : fallback;

    /// <summary>A true or false the entry may leave out, then <paramref name="fallback"/>.</summary>
    public bool Bool(string field, bool fallback) => Node.Has(field) ? Node[field].Bool() : fallback;

    /// <summary>The entry's "name", by which other entries refer to it; unique among the level's line-side objects.</summary>
    public string Name() => Track.DeclareName(Node["name"], Node["kind"].String());

    /// <summary>
    /// The line-side object of <paramref name="kind"/> that a field names, or null when the entry
    /// leaves the field out. It may be a later entry: the name is checked once the list is read.
    /// </summary>
    public string? Refer(string field, string kind) => Node.Has(field) ? Track.Refer(Node[field], kind) : null;

    public DataFileException Error(string problem) => Node.Error(problem);
}
