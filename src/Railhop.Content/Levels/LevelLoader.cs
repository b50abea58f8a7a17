/*
 * Turns level files into checked LevelData records, throwing at the first value that breaks a
 * rule. LoadAll sorts a folder's files and sends each through LoadFile to Parse, which does the
 * real work on the text. Parse builds a LevelTrack from the splines, and the later readers resolve
 * names and distances against it, so splines come first, then connections, then whatever is placed
 * on them. Rules that span several fields, such as seats and joining coaches, are checked once the
 * values they compare have been read.
 */
using System.Numerics;
using Railhop.Content.LineSide;
using Railhop.Content.Loading;
using Railhop.Content.Scenes.Gameplay;

namespace Railhop.Content.Levels;

/// <summary>
/// Reads and checks level files. Every field is validated and every number bounded; the first
/// problem stops the load with the file, the field and what is wrong.
/// </summary>
public static class LevelLoader
{
    public const string LevelFolder = "Data/Levels";

    /// <summary>
    /// The top-level names Parse hands to AllowOnly; a new field has to be added here as well as
    /// read in Parse.
    /// </summary>
    private static readonly string[] Fields =
    [
        "title", "missionStatement", "missionFailedStatement", "timeAllowanceSeconds", "speedLimit", "reward",
        "connectorLevel", "coaches", "splines", "connections", "trainStart", "departure", "destination", "coupling",
        "lineSide", "scenerySeed", "introduces",
    ];

    /// <summary>Every level file of the folder, in file-name order (level00.json, level01.json, ...).</summary>
    public static IReadOnlyList<LevelData> LoadAll(string folder)
    {
        if (!Directory.Exists(folder)) throw new DataFileException(folder, "", "the level folder does not exist");
        // The order Directory.GetFiles returns is not guaranteed, hence the sort. It is ordinal,
        // comparing character by character, so "level10.json" would come before "level2.json";
        // numbers in file names need leading zeros.
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new DataFileException(folder, "", "holds no level files (*.json)");
        // ToList runs the loads here rather than when the caller enumerates, so one bad file makes
        // the whole call throw and no partial list is returned.
        return files.Select(LoadFile).ToList();
    }

    public static LevelData LoadFile(string path)
    {
        return Parse(Path.GetFileName(path), DataFiles.ReadText(path));
    }

    /// <summary>
    /// Works on text alone, without touching the disk; the file name is used for error reports,
    /// kept in the result and hashed for the default scenery seed.
    /// </summary>
    public static LevelData Parse(string file, string json)
    {
        var root = DataNode.Parse(file, json);
        root.AllowOnly(Fields);

        var splines = ReadSplines(root["splines"]);
        // The track keeps the splines by name with their control-point lengths. Its constructor
        // overwrites on a repeated name, so it relies on ReadSplines having refused duplicates.
        var track = new LevelTrack(splines);
        // Also registers each connection with the track as it goes, which has to happen before the
        // line-side entries are read, as those can name connections.
        var connections = ReadConnections(root.Optional("connections"), splines, track);

        var trainStart = ReadTrainStart(root["trainStart"], track);
        bool connector = root.Has("connectorLevel") && root["connectorLevel"].Bool();
        int coaches = root.Has("coaches") ? root["coaches"].Int(0, LevelLimits.MaxCoaches) : LevelLimits.DefaultCoaches;
        var departure = ReadStation(root["departure"], track);
        var destination = ReadStation(root["destination"], track);
        CheckSeats(root, departure, coaches, connector);
        var coupling = ReadCoupling(root.Optional("coupling"), track);
        if (connector && coupling is null) throw root.Error("a level with \"connectorLevel\": true needs a \"coupling\" zone");
        // Runs last of the cross-checks because it compares the coupling with the train's start,
        // the coach count and the connector flag.
        if (coupling is { CoachesJoin: true }) CheckCoachesJoin(root["coupling"], coupling, trainStart, coaches, connector);

        // Arguments are evaluated from top to bottom, so a bad title is reported before a bad
        // line-side entry, and both only after the track, station and coupling checks have passed.
        return new LevelData(
            file,
            root["title"].String(maxLength: LevelLimits.MaxTitleLength),
            Statement(root, "missionStatement"),
            Statement(root, "missionFailedStatement"),
            root["timeAllowanceSeconds"].Float(10f, 3600f),
            root["speedLimit"].Float(1f, 100f),
            root["reward"].Int(0, 1_000_000),
            connector,
            coaches,
            splines,
            connections,
            trainStart,
            departure,
            destination,
            coupling,
            ReadLineSide(root.Optional("lineSide"), track),
            root.Has("scenerySeed") ? root["scenerySeed"].Int() : StableHash(file),
            root.Has("introduces") ? root["introduces"].String(maxLength: LevelLimits.MaxTitleLength) : "");
    }

    /// <summary>
    /// A missing statement and an empty one both give an empty string, so a level may leave either
    /// out.
    /// </summary>
    private static string Statement(DataNode root, string field) =>
        root.Has(field) ? root[field].String(allowEmpty: true, maxLength: LevelLimits.MaxStatementLength) : "";

    private static List<SplineData> ReadSplines(DataNode list)
    {
        var splines = list.Items(LevelLimits.MaxSplines).Select(ReadSpline).ToList();
        if (splines.Count == 0) throw list.Error("must hold at least one spline");
        var names = new HashSet<string>(StringComparer.Ordinal);
        float total = 0f;
        // Items is called again to pair each spline with the node it came from, so an error can
        // point at the offending entry.
        foreach (var (s, node) in splines.Zip(list.Items()))
        {
            if (!names.Add(s.Name)) throw node["name"].Error($"\"{s.Name}\" is used by two splines");
            // The sum runs in file order and the spline that crosses the limit is blamed: three of
            // 7000 m give 7000, 14000 and 21000, so the third fails against 20000.
            total += PolylineLength(s.Points);
            if (total > LevelLimits.MaxTotalLength)
                throw node["points"].Error($"brings the level's splines to more than {LevelLimits.MaxTotalLength:0} m together");
        }
        return splines;
    }

    private static SplineData ReadSpline(DataNode n)
    {
        n.AllowOnly("name", "kind", "points");
        var items = n["points"].Items(LevelLimits.MaxPointsPerSpline);
        // The bound is mirrored for the minimum, so x and z range over ±5000 m and y over ±500 m.
        var bound = new Vector3(LevelLimits.MaxCoordinate, LevelLimits.MaxHeight, LevelLimits.MaxCoordinate);
        var points = items.Select(p => p.Vector3(-bound, bound)).ToList();
        if (points.Count < 2) throw n["points"].Error("must hold at least two points");
        // Only neighbours are compared, so a track may return to an earlier point, as a loop does.
        for (int i = 1; i < points.Count; i++)
            if (Vector3.Distance(points[i], points[i - 1]) < 0.5f)
                throw items[i].Error("lies less than 0.5 m from the point before it");
        // Measures the straight lines between control points; the curve through them may be
        // longer.
        if (PolylineLength(points) > LevelLimits.MaxSplineLength)
            throw n["points"].Error($"must run at most {LevelLimits.MaxSplineLength:0} m (runs about {PolylineLength(points):0} m)");
        var kind = n.Has("kind") ? n["kind"].Enum<SplineKind>() : SplineKind.Rail;
        return new SplineData(n["name"].String(maxLength: LevelLimits.MaxNameLength), kind, points);
    }

    private static List<ConnectionData> ReadConnections(DataNode? list, IReadOnlyList<SplineData> splines, LevelTrack track)
    {
        if (list is not { } connections) return [];
        var result = new List<ConnectionData>();
        foreach (var c in connections.Items(LevelLimits.MaxConnections))
        {
            c.AllowOnly("name", "points");
            var name = c["name"].String(maxLength: LevelLimits.MaxNameLength);
            // Must come before AddConnection, whose dictionary would otherwise throw an exception
            // that names no file or field.
            if (track.HasConnection(name)) throw c["name"].Error($"\"{name}\" is used by two connections");
            var points = new List<ControlPointRef>();
            SplineKind? kind = null;
            foreach (var p in c["points"].Items(LevelLimits.MaxPointsPerConnection))
            {
                p.AllowOnly("spline", "index");
                // Passing null lifts the default that accepts rail only, so roads can be joined
                // too; the first point then fixes the kind for the rest.
                var spline = track.Spline(p["spline"], kind: null);
                // A connection lets what runs on one spline onto the other: rail and road never meet here.
                kind ??= spline.Kind;
                if (spline.Kind != kind) throw p["spline"].Error("must be of the same kind as the connection's first spline");
                // The upper bound is the last valid index: a spline of four points accepts 0 to 3.
                var point = new ControlPointRef(spline.Name, p["index"].Int(0, spline.Points.Count - 1));
                // Records compare by value, so the same spline name and index count as the same
                // point.
                if (points.Contains(point)) throw p.Error($"joins point {point.Index} of \"{point.Spline}\" a second time");
                // A train taking the connection goes on from the other point at once: the points must meet.
                if (points.Count > 0)
                {
                    // Each point is measured against the first one, not against the one before it,
                    // so small gaps cannot add up along the list.
                    float apart = Vector3.Distance(track.PointPosition(points[0]), track.PointPosition(point));
                    if (apart > LevelLimits.ConnectionTolerance)
                        throw p.Error($"lies {apart:0.##} m from the connection's first point; the points of a connection must meet (within {LevelLimits.ConnectionTolerance} m)");
                }
                points.Add(point);
            }
            if (points.Count < 2) throw c["points"].Error("must join at least two control points");
            var data = new ConnectionData(name, points);
            track.AddConnection(data);
            result.Add(data);
        }
        return result;
    }

    private static TrackPlace ReadTrainStart(DataNode n, LevelTrack track)
    {
        n.AllowOnly("spline", "at");
        return track.Place(n);
    }

    /// <summary>
    /// Platform, parking zone and stop position all lie on one rail spline, since Place accepts
    /// rail by default. Without a "stopPosition" the train's stop is the parking zone's place.
    /// </summary>
    private static StationData ReadStation(DataNode n, LevelTrack track)
    {
        n.AllowOnly("name", "spline", "at", "platformLength", "side", "parkingZone", "stopPosition", "passengers");
        var platform = track.Place(n);
        float platformLength = n["platformLength"].Float(10f, 400f);
        n["parkingZone"].AllowOnly("spline", "at", "length");
        var zone = ReadZone(n["parkingZone"], track);
        if (zone.Place.Spline != platform.Spline)
            throw n["parkingZone"]["spline"].Error("must be the platform's spline");
        return new StationData(
            n["name"].String(maxLength: LevelLimits.MaxNameLength),
            platform,
            platformLength,
            n["side"].Enum<PlatformSide>(),
            zone,
            n.Has("stopPosition") ? track.Distance(n["stopPosition"], platform.Spline) : zone.Place.At,
            ReadPassengers(n.Optional("passengers"), platformLength));
    }

    /// <summary>The people waiting: each stands on the platform, so that it can walk to the train.</summary>
    private static List<PassengerData> ReadPassengers(DataNode? list, float platformLength)
    {
        if (list is not { } passengers) return [];
        float half = platformLength / 2;
        return passengers.Items(LevelLimits.MaxPassengers).Select(p =>
        {
            p.AllowOnly("offset", "look");
            var offset = p["offset"];
            float at = offset.Float(-100f, 100f);
            // Two limits apply and the tighter wins: a 60 m platform allows offsets up to 30 m
            // either way, while a 400 m one is still held to 100 m by the range above.
            if (MathF.Abs(at) > half) throw offset.Error($"must lie on the platform, within {half:0.#} m of its centre (got {at})");
            return new PassengerData(at, p.Has("look") ? p["look"].Int(0, 99) : 0);
        }).ToList();
    }

    /// <summary>
    /// Every passenger who boards must find a seat, or the last never sits down and the doors never
    /// close: the departure's passengers take the seats of the first coach, so a level needs a coach
    /// for them, and no more passengers than a first-class coach seats, since the player may drive a
    /// locomotive that hauls those. On a coupling level the locomotive leaves alone and nobody boards.
    /// </summary>
    private static void CheckSeats(DataNode root, StationData departure, int coaches, bool connector)
    {
        if (connector || departure.Passengers.Count == 0) return;
        // With no coaches there are no seats, so a single waiting passenger at the departure
        // already fails the level.
        int seats = coaches > 0 ? TrainBuilder.SeatsPerCoach : 0;
        if (departure.Passengers.Count > seats)
            throw root["departure"]["passengers"].Error(
                $"holds {departure.Passengers.Count} passengers, but the train seats {seats} (the first of its {coaches} coaches takes them)");
    }

    /// <summary>
    /// Does not check for unknown fields, because a parking zone and a coupling allow different
    /// ones; each caller does that first.
    /// </summary>
    private static ZoneData ReadZone(DataNode n, LevelTrack track) => new(track.Place(n), n["length"].Float(0.5f, 200f));

    /// <summary>
    /// Null means the level has no coupling, which Parse refuses only when "connectorLevel" is
    /// true.
    /// </summary>
    private static CouplingData? ReadCoupling(DataNode? node, LevelTrack track)
    {
        if (node is not { } c) return null;
        c.AllowOnly("spline", "at", "length", "wagons", "coachesJoin");
        return new CouplingData(ReadZone(c, track), c["wagons"].Int(1, 12), c.Has("coachesJoin") && c["coachesJoin"].Bool());
    }

    /// <summary>
    /// The coaches that join the train wait on the locomotive's start track, behind it with room to
    /// back onto them, and become its coaches: as many as the level gives the train, all on the track.
    /// </summary>
    private static void CheckCoachesJoin(DataNode c, CouplingData coupling, TrackPlace start, int coaches, bool connector)
    {
        if (connector) throw c["coachesJoin"].Error("a coupling level ends with its coupling: its coaches cannot join the train");
        var place = coupling.Zone.Place;
        if (place.Spline != start.Spline) throw c["spline"].Error("the coaches that join must wait on the train's start track (\"" + start.Spline + "\")");
        // Distances grow in the direction of the start, so behind means a smaller value: with the
        // train at 100 m, the coaches' front end may be at 60 m at most.
        if (place.At + LevelLimits.CoachesJoinRoom > start.At)
            throw c["at"].Error($"the coaches that join must wait at least {LevelLimits.CoachesJoinRoom:0} m behind the train's start ({start.At:0.#} m), so it can back onto them");
        // Since "wagons" is at least 1, a level whose coaches join cannot have 0 coaches; one that
        // leaves "coaches" out needs exactly 2 wagons.
        if (coupling.Wagons != coaches) throw c["wagons"].Error($"the {coupling.Wagons} wagons that join must be the train's {coaches} coaches");
        float length = coupling.Wagons * (TrainBuilder.CarLength + TrainBuilder.CarGap);
        // The coaches stretch from their front end back to the spline's start at 0, so the front
        // end's distance is also the room they have. One gap is counted per coach, the last
        // included.
        if (place.At < length) throw c["at"].Error($"the {coupling.Wagons} waiting coaches need {length:0} m of track behind their front end (got {place.At:0.#})");
    }

    /// <summary>The typed line-side list: each entry is read and checked by the handler of its "kind".</summary>
    private static List<LineSideObject> ReadLineSide(DataNode? list, LevelTrack track)
    {
        if (list is not { } entries) return [];
        var result = new List<LineSideObject>();
        foreach (var entry in entries.Items(LevelLimits.MaxLineSideObjects))
        {
            var name = entry["kind"].String();
            var kind = LineSideKinds.Find(name)
                ?? throw entry["kind"].Error($"is not a known kind (known: {string.Join(", ", LineSideKinds.Names)})");
            // The handler gets the track too, through which it can place the object, declare its
            // name or refer to another entry.
            result.Add(kind.Read(new LineSideReader(entry, track)));
        }
        // Has to follow the loop: an entry may refer to one further down, whose name is not known
        // until it has been read.
        track.CheckReferences();
        return result;
    }

    /// <summary>
    /// Gives a level without a "scenerySeed" the same seed on every run, which string.GetHashCode
    /// does not promise in .NET. Renaming the file changes the seed.
    /// </summary>
    private static int StableHash(string text)
    {
        unchecked
        {
            // The constant does not fit in an int, and the multiplications are meant to wrap, so
            // both need the unchecked block.
            int hash = (int)2166136261;
            foreach (char c in text) hash = (hash ^ c) * 16777619;
            // Clears the sign bit, so the seed lies between 0 and 2147483647.
            return hash & int.MaxValue;
        }
    }

    /// <summary>The straight-line length through the points: a spline through them is at least this long.</summary>
    public static float PolylineLength(IReadOnlyList<Vector3> points)
    {
        // Starts at 0, which is also the result for an empty list or a single point. Points
        // (0,0,0), (3,0,4) and (3,0,10) give 5 + 6 = 11.
        float total = 0;
        for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        return total;
    }
}
