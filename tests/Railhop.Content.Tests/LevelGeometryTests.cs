using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.LineSide.Kinds;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Content.Tests;

/// <summary>
/// Checks the track of every shipped level as the game lays it: the smooth curve through the
/// control points, not the points themselves. The scene builder puts platforms, the train and
/// scenery beside the line, so it must stay clear of itself, bend gently, and hold its stations.
/// </summary>
public class LevelGeometryTests
{
    /// <summary>Scenery stands beside the line: other stretches of it must stay at least this far away.</summary>
    private const float ClearanceMetres = 30f;

    /// <summary>Stretches closer than this along the line are neighbours and are not checked for clearance.</summary>
    private const float NeighbourMetres = 100f;

    private const float MinRadiusMetres = 50f;

    private static string[] LevelFiles() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder), "*.json")
            .Select(f => Path.GetFileName(f)).OrderBy(f => f, StringComparer.Ordinal).ToArray();

    public static TheoryData<string> ShippedLevels() => new(LevelFiles());

    private static LevelData Load(string file) =>
        LevelLoader.LoadFile(Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder, file));

    private static Dictionary<string, Spline> Lay(LevelData level)
    {
        var engine = new Engine();
        var splines = new Dictionary<string, Spline>();
        engine.Scenes.Register("Track", scene =>
        {
            foreach (var s in level.Splines) splines[s.Name] = SplineBuilder.Create(scene, s.Name, s.Points);
        });
        engine.Scenes.LoadNow("Track");
        return splines;
    }

    private static Vector3[] Sample(Spline spline, float step)
    {
        int count = (int)(spline.Length / step) + 1;
        var points = new Vector3[count];
        for (int i = 0; i < count; i++) points[i] = spline.PositionAt(i * step);
        return points;
    }

    [Fact]
    public void The_game_ships_its_levels_in_order_with_rising_rewards()
    {
        var files = LevelFiles();
        Assert.Equal(Enumerable.Range(0, 15).Select(i => $"level{i:00}.json"), files);
        var rewards = files.Select(f => Load(f).Reward).ToArray();
        for (int i = 1; i < rewards.Length; i++)
            Assert.True(rewards[i] > rewards[i - 1], $"{files[i]} pays {rewards[i]}, no more than {files[i - 1]} ({rewards[i - 1]})");
    }

    /// <summary>
    /// Every level is a line of its own: its own stations (no name used twice in the game), its
    /// own countryside, its own tracks (no rail spline laid twice), and it says what it brings in.
    /// </summary>
    [Fact]
    public void Every_level_has_a_line_of_its_own_and_says_what_it_brings_in()
    {
        var levels = LevelFiles().Select(Load).ToList();
        var stations = levels.SelectMany(l => new[] { l.Departure.Name, l.Destination.Name }).ToList();
        Assert.Equal(stations.Count, stations.Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.Title).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.ScenerySeed).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.Introduces).Distinct().Count());
        Assert.All(levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Introduces), l.File + " does not say what it brings in"));
        var tracks = levels.SelectMany(l => l.Splines.Where(s => s.Kind == SplineKind.Rail)
            .Select(s => (l.File, Points: string.Join(";", s.Points.Select(p => $"{p.X:0.#},{p.Y:0.#},{p.Z:0.#}"))))).ToList();
        foreach (var same in tracks.GroupBy(t => t.Points).Where(g => g.Count() > 1))
            Assert.Fail("the same track is laid in " + string.Join(" and ", same.Select(t => t.File)));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Stations_zones_and_the_start_lie_on_the_line_in_driving_order(string file)
    {
        var level = Load(file);
        var splines = Lay(level);

        void OnLine(string what, TrackPlace place, float extent)
        {
            float length = splines[place.Spline].Length;
            Assert.True(place.At - extent / 2 >= 0 && place.At + extent / 2 <= length,
                $"{file}: {what} at {place.At:0.#} m (±{extent / 2:0.#} m) is off spline \"{place.Spline}\" ({length:0} m long)");
        }

        OnLine("the train start", level.TrainStart, 0);
        foreach (var (what, station) in new[] { ("the departure", level.Departure), ("the destination", level.Destination) })
        {
            OnLine(what + " platform", station.Platform, station.PlatformLength);
            OnLine(what + " parking zone", station.ParkingZone.Place, station.ParkingZone.Length);
            OnLine(what + " stop position", station.ParkingZone.Place with { At = station.StopPosition }, 0);
            // The train stands with its front in the zone and its coaches along the platform.
            Assert.True(station.ParkingZone.Place.At <= station.Platform.At + station.PlatformLength / 2,
                $"{file}: {what} parking zone lies past the far end of its platform");
        }
        foreach (var passenger in level.Departure.Passengers)
            Assert.True(Math.Abs(passenger.Offset) <= level.Departure.PlatformLength / 2,
                $"{file}: a passenger waits {passenger.Offset} m from the platform centre, off the platform");
        if (!level.ConnectorLevel)
            Assert.NotEmpty(level.Departure.Passengers); // boarding ends only when a passenger sits down
        if (level.Coupling is { } coupling) OnLine("the coupling zone", coupling.Zone.Place, coupling.Zone.Length);

        if (level.TrainStart.Spline == level.Departure.ParkingZone.Place.Spline)
            Assert.True(level.TrainStart.At < level.Departure.ParkingZone.Place.At, $"{file}: the train starts past the departure");
        if (level.Departure.Platform.Spline == level.Destination.Platform.Spline)
        {
            Assert.True(level.Departure.Platform.At < level.Destination.Platform.At, $"{file}: the destination comes before the departure");
            Assert.True(level.Departure.ParkingZone.Place.At < level.Destination.ParkingZone.Place.At,
                $"{file}: the destination's parking zone comes before the departure's");
            if (!level.ConnectorLevel)
                Assert.True(level.Destination.Platform.At - level.Departure.Platform.At >= 250f,
                    $"{file}: the stations lie less than 250 m apart");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_line_keeps_clear_of_itself_and_bends_gently(string file)
    {
        var level = Load(file);
        foreach (var (name, spline) in Lay(level))
        {
            const float step = 1f;
            var points = Sample(spline, step);

            // Radius of the circle through three samples a few metres apart, all along the line.
            const int span = 5;
            float minRadius = float.PositiveInfinity, minAt = 0;
            for (int i = span; i + span < points.Length; i++)
            {
                Vector3 a = points[i - span], b = points[i], c = points[i + span];
                float twiceArea = Vector3.Cross(b - a, c - a).Length();
                if (twiceArea < 1e-6f) continue;
                float radius = Vector3.Distance(a, b) * Vector3.Distance(b, c) * Vector3.Distance(c, a) / (2 * twiceArea);
                if (radius < minRadius) { minRadius = radius; minAt = i * step; }
            }
            Assert.True(minRadius >= MinRadiusMetres,
                $"{file}: spline \"{name}\" bends with a radius of {minRadius:0.#} m at {minAt:0} m");

            int skip = (int)(NeighbourMetres / step);
            float minGap = float.PositiveInfinity;
            int near = 0, far = 0;
            for (int i = 0; i < points.Length; i += 2)
                for (int j = i + skip; j < points.Length; j += 2)
                {
                    float gap = Vector3.Distance(points[i], points[j]);
                    if (gap < minGap) { minGap = gap; near = i; far = j; }
                }
            Assert.True(minGap >= ClearanceMetres,
                $"{file}: spline \"{name}\" at {near * step:0} m passes {minGap:0.#} m from itself at {far * step:0} m");
        }
    }

    /// <summary>The train's sensor is this wide; it must stay inside a junction's volume from the volume's start until the train has passed.</summary>
    private const float SensorHalfWidth = 1.2f;

    public static TheoryData<string> LevelsWithJunctions() =>
        new(LevelFiles().Where(f => Load(f).LineSide.OfType<JunctionData>().Any()));

    /// <summary>
    /// The junction levels' tracks meet cleanly: every spline through a connected point runs on at the
    /// same height and in line with the others (no kink a car would jump at), and each junction's
    /// volume holds the train's sensor over the approach up to the point and then along every route on
    /// for the train's length, so a choice made in the volume holds until the last car has passed.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsWithJunctions))]
    public void Junctions_meet_in_line_and_their_volumes_hold_the_train_over_every_branch(string file)
    {
        var level = Load(file);
        var splines = Lay(level);
        foreach (var connection in level.Connections)
        {
            var first = connection.Points[0];
            var a = splines[first.Spline];
            var along = a.DirectionAt(a.DistanceOfPoint(first.Index));
            foreach (var p in connection.Points.Skip(1))
            {
                var b = splines[p.Spline];
                float at = b.DistanceOfPoint(p.Index);
                Assert.True(MathF.Abs(Vector3.Dot(along, b.DirectionAt(at))) > MathF.Cos(3f * MathF.PI / 180f),
                    $"{file}: \"{p.Spline}\" meets \"{first.Spline}\" at connection \"{connection.Name}\" at an angle");
                Assert.True(MathF.Abs(b.PositionAt(at).Y - a.PositionAt(a.DistanceOfPoint(first.Index)).Y) < 0.01f,
                    $"{file}: \"{p.Spline}\" meets \"{first.Spline}\" at connection \"{connection.Name}\" at another height");
            }
        }

        float past = RouteBuilder.TrainLength(level) + 5f;
        foreach (var junction in level.LineSide.OfType<JunctionData>())
        {
            var approach = splines[junction.Point.Spline];
            float pointAt = approach.DistanceOfPoint(junction.Point.Index);
            var (centre, rotation) = LevelBuilder.Frame(approach, junction.TriggerCentre.At);
            var inverse = Quaternion.Inverse(rotation);
            void Inside(string what, Vector3 world)
            {
                var local = Vector3.Transform(world - centre, inverse);
                Assert.True(MathF.Abs(local.X) + SensorHalfWidth <= junction.TriggerWidth / 2 && MathF.Abs(local.Z) <= junction.TriggerLength / 2
                    && local.Y > -1f && local.Y < 3f,
                    $"{file}: the junction at \"{junction.Point.Spline}\" point {junction.Point.Index} does not hold the train {what} ({local.X:0.0} m across, {local.Z:0.0} m along its volume)");
            }
            // The branches leave on one side of the point: the side the connection's other splines run to.
            var other = level.Connections.First(c => c.Name == junction.Connection).Points.First(p => p.Spline != junction.Point.Spline);
            var otherSpline = splines[other.Spline];
            float otherAt = otherSpline.DistanceOfPoint(other.Index);
            var branchward = otherSpline.PositionAt(otherAt + (other.Index == 0 ? 10f : -10f)) - approach.PositionAt(pointAt);
            float facing = Vector3.Dot(branchward, approach.DirectionAt(pointAt)) > 0 ? 1f : -1f;

            float start = junction.TriggerCentre.At - facing * junction.TriggerLength / 2;
            for (float d = start + facing * 0.5f; facing * (pointAt - d) > 0; d += facing) Inside($"on the approach {d:0} m along it", approach.PositionAt(d));
            foreach (var name in new[] { junction.Left, junction.Straight, junction.Right }.Distinct())
            {
                var spline = splines[name];
                if (name == junction.Point.Spline)
                {
                    for (float s = 0; s <= past && pointAt + facing * s <= spline.Length; s += 1f) Inside($"straight on, {s:0} m past the point", spline.PositionAt(pointAt + facing * s));
                    continue;
                }
                var point = level.Connections.First(c => c.Name == junction.Connection).Points.First(p => p.Spline == name);
                float at = spline.DistanceOfPoint(point.Index);
                float away = point.Index == 0 ? 1f : -1f;
                for (float s = 0; s <= past; s += 1f) Inside($"on \"{name}\", {s:0} m past the point", spline.PositionAt(at + away * s));
            }
        }
    }
}
