using System.Numerics;
using Railhop.Content.Loading;

namespace Railhop.Content.Levels;

/// <summary>
/// Reads and checks level files. Every field is validated; the first problem stops the load with
/// the file, the field and what is wrong.
/// </summary>
public static class LevelLoader
{
    public const string LevelFolder = "Data/Levels";

    /// <summary>Every level file of the folder, in file-name order (level00.json, level01.json, ...).</summary>
    public static IReadOnlyList<LevelData> LoadAll(string folder)
    {
        if (!Directory.Exists(folder)) throw new DataFileException(folder, "", "the level folder does not exist");
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new DataFileException(folder, "", "holds no level files (*.json)");
        return files.Select(LoadFile).ToList();
    }

    public static LevelData LoadFile(string path)
    {
        return Parse(Path.GetFileName(path), DataFiles.ReadText(path));
    }

    public static LevelData Parse(string file, string json)
    {
        var root = DataNode.Parse(file, json);
        root.AllowOnly("title", "missionStatement", "missionFailedStatement", "timeAllowanceSeconds", "speedLimit", "reward",
            "connectorLevel", "splines", "connections", "trainStart", "departure", "destination", "coupling", "scenerySeed");

        var splines = root["splines"].Items().Select(ReadSpline).ToList();
        if (splines.Count == 0) throw root["splines"].Error("must hold at least one spline");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (s, node) in splines.Zip(root["splines"].Items()))
            if (!names.Add(s.Name)) throw node["name"].Error($"\"{s.Name}\" is used by two splines");

        var lengths = splines.ToDictionary(s => s.Name, s => PolylineLength(s.Points));

        TrackPlace Place(DataNode n)
        {
            var spline = n["spline"].String();
            if (!lengths.TryGetValue(spline, out var length))
                throw n["spline"].Error($"names no spline of this level (splines: {string.Join(", ", lengths.Keys)})");
            float at = n["at"].Float(0f);
            if (at > length) throw n["at"].Error($"lies beyond the end of spline \"{spline}\" (about {length:0} m long)");
            return new TrackPlace(spline, at);
        }

        ZoneData Zone(DataNode n)
        {
            var place = Place(n);
            return new ZoneData(place, n["length"].Float(0.5f, 200f));
        }

        StationData Station(DataNode n)
        {
            n.AllowOnly("name", "spline", "at", "platformLength", "side", "parkingZone", "stopPosition", "passengers");
            var platform = Place(n);
            var passengers = n.Optional("passengers")?.Items().Select(p =>
            {
                p.AllowOnly("offset", "look");
                return new PassengerData(p["offset"].Float(-100f, 100f), p.Has("look") ? p["look"].Int(0, 99) : 0);
            }).ToList() ?? new List<PassengerData>();
            n["parkingZone"].AllowOnly("spline", "at", "length");
            var zone = Zone(n["parkingZone"]);
            if (zone.Place.Spline != platform.Spline)
                throw n["parkingZone"]["spline"].Error("must be the platform's spline");
            return new StationData(
                n["name"].String(),
                platform,
                n["platformLength"].Float(10f, 400f),
                n["side"].Enum<PlatformSide>(),
                zone,
                n.Has("stopPosition") ? n["stopPosition"].Float(0f) : zone.Place.At,
                passengers);
        }

        var connections = root.Optional("connections")?.Items().Select(c =>
        {
            c.AllowOnly("name", "points");
            var points = c["points"].Items().Select(p =>
            {
                p.AllowOnly("spline", "index");
                var spline = p["spline"].String();
                var data = splines.FirstOrDefault(s => s.Name == spline) ?? throw p["spline"].Error("names no spline of this level");
                return new ControlPointRef(spline, p["index"].Int(0, data.Points.Count - 1));
            }).ToList();
            if (points.Count < 2) throw c["points"].Error("must join at least two control points");
            return new ConnectionData(c["name"].String(), points);
        }).ToList() ?? new List<ConnectionData>();

        TrackPlace TrainStart(DataNode n)
        {
            n.AllowOnly("spline", "at");
            return Place(n);
        }

        bool connector = root.Has("connectorLevel") && root["connectorLevel"].Bool();
        CouplingData? coupling = null;
        if (root.Has("coupling"))
        {
            var c = root["coupling"];
            c.AllowOnly("spline", "at", "length", "wagons");
            coupling = new CouplingData(Zone(c), c["wagons"].Int(1, 12));
        }
        if (connector && coupling is null) throw root.Error("a level with \"connectorLevel\": true needs a \"coupling\" zone");

        var level = new LevelData(
            file,
            root["title"].String(),
            root.Has("missionStatement") ? root["missionStatement"].String(allowEmpty: true) : "",
            root.Has("missionFailedStatement") ? root["missionFailedStatement"].String(allowEmpty: true) : "",
            root["timeAllowanceSeconds"].Float(10f, 3600f),
            root["speedLimit"].Float(1f, 100f),
            root["reward"].Int(0, 1_000_000),
            connector,
            splines,
            connections,
            TrainStart(root["trainStart"]),
            Station(root["departure"]),
            Station(root["destination"]),
            coupling,
            root.Has("scenerySeed") ? root["scenerySeed"].Int() : StableHash(file));
        return level;
    }

    private static SplineData ReadSpline(DataNode n)
    {
        n.AllowOnly("name", "points");
        var points = n["points"].Items().Select(p => p.Vector3()).ToList();
        if (points.Count < 2) throw n["points"].Error("must hold at least two points");
        for (int i = 1; i < points.Count; i++)
            if (Vector3.Distance(points[i], points[i - 1]) < 0.5f)
                throw n["points"].Items()[i].Error("lies less than 0.5 m from the point before it");
        return new SplineData(n["name"].String(), points);
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in text) hash = (hash ^ c) * 16777619;
            return hash & int.MaxValue;
        }
    }

    /// <summary>The straight-line length through the points: a spline through them is at least this long.</summary>
    public static float PolylineLength(IReadOnlyList<Vector3> points)
    {
        float total = 0;
        for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        return total;
    }
}
