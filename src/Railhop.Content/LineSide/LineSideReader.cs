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

    public DataFileException Error(string problem) => Node.Error(problem);
}
