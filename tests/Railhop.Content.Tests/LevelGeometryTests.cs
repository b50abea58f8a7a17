using System.Numerics;
using Railhop.Content.Levels;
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
    public void The_game_ships_levels_zero_to_four_with_rising_rewards()
    {
        var files = LevelFiles();
        Assert.Equal(new[] { "level00.json", "level01.json", "level02.json", "level03.json", "level04.json" }, files.Take(5));
        var rewards = files.Select(f => Load(f).Reward).ToArray();
        for (int i = 1; i < rewards.Length; i++)
            Assert.True(rewards[i] > rewards[i - 1], $"{files[i]} pays {rewards[i]}, no more than {files[i - 1]} ({rewards[i - 1]})");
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
}
