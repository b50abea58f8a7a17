using Railhop.Content.Levels;
using Railhop.Content.Loading;
using Railhop.Content.Tests.Loading;

namespace Railhop.Content.Tests;

public class LevelLoaderTests
{
    private const string Valid = """
    {
      "title": "Test line",
      "timeAllowanceSeconds": 120,
      "speedLimit": 20,
      "reward": 150,
      "splines": [ { "name": "main", "points": [[0,0,0],[0,0,100],[0,0,200]] } ],
      "trainStart": { "spline": "main", "at": 20 },
      "departure": { "name": "Oakfield", "spline": "main", "at": 50, "platformLength": 40, "side": "left",
                     "parkingZone": { "spline": "main", "at": 60, "length": 8 },
                     "passengers": [ { "offset": -5 }, { "offset": 5, "look": 2 } ] },
      "destination": { "name": "Millbrook", "spline": "main", "at": 170, "platformLength": 40, "side": "right",
                       "parkingZone": { "spline": "main", "at": 180, "length": 8 } }
    }
    """;

    [Fact]
    public void Every_shipped_level_file_loads()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder);
        var levels = LevelLoader.LoadAll(folder);
        Assert.True(levels.Count >= 2);
        Assert.True(levels[0].ConnectorLevel);
        Assert.NotNull(levels[0].Coupling);
        Assert.True(levels[1].Departure.Passengers.Count >= 3);
    }

    [Fact]
    public void A_valid_file_gives_the_level_definition_values()
    {
        var level = LevelLoader.Parse("test.json", Valid);
        Assert.Equal(120f * 60f, level.TimerCount);
        Assert.Equal(20f, level.SpeedLimit);
        Assert.Equal(150, level.Reward);
        Assert.False(level.ConnectorLevel);
        Assert.Equal("Oakfield", level.Departure.Name);
        Assert.Equal(60f, level.Departure.StopPosition); // defaults to the parking zone's place
        Assert.Equal(PlatformSide.Right, level.Destination.Side);
        Assert.Equal(2, level.Departure.Passengers[1].Look);
    }

    [Theory]
    [InlineData("\"reward\": 150", "\"reward\": -1", "reward", "between 0 and")]
    [InlineData("\"reward\": 150", "\"reward\": \"lots\"", "reward", "must be a whole number")]
    [InlineData("\"speedLimit\": 20", "\"speedLimt\": 20", "speedLimt", "not a known field")]
    [InlineData("\"title\": \"Test line\",", "", "title", "is missing")]
    [InlineData("\"trainStart\": { \"spline\": \"main\", \"at\": 20 }", "\"trainStart\": { \"spline\": \"branch\", \"at\": 20 }", "trainStart.spline", "names no spline")]
    [InlineData("\"trainStart\": { \"spline\": \"main\", \"at\": 20 }", "\"trainStart\": { \"spline\": \"main\", \"at\": 900 }", "trainStart.at", "beyond the end")]
    [InlineData("\"side\": \"left\"", "\"side\": \"up\"", "departure.side", "must be one of left, right")]
    [InlineData("\"at\": 180, \"length\": 8", "\"at\": 180, \"length\": 0", "destination.parkingZone.length", "between 0.5 and 200")]
    [InlineData("[[0,0,0],[0,0,100],[0,0,200]]", "[[0,0,0],[0,0,100,5],[0,0,200]]", "splines[0].points[1]", "three numbers")]
    [InlineData("{ \"offset\": -5 }", "{ \"offset\": -5, \"mood\": 1 }", "departure.passengers[0].mood", "not a known field")]
    [InlineData("\"reward\": 150,", "\"reward\": 150, \"connectorLevel\": true,", "", "needs a \"coupling\" zone")]
    [InlineData("\"side\": \"left\"", "\"side\": \"{huge}\"", "departure.side", "(got \"{cut}\")")]
    [InlineData("\"speedLimit\": 20", "\"speedLimit\": 20, \"{huge}\": 1", "{cut}", "not a known field")]
    [InlineData("{ \"name\": \"main\", \"points\": [[0,0,0],[0,0,100],[0,0,200]] }",
        "{ \"name\": \"{huge}\", \"points\": [[0,0,0],[0,0,100]] }, { \"name\": \"{huge}\", \"points\": [[0,0,0],[0,0,100]] }",
        "splines[1].name", "\"{cut}\" is used by two splines")]
    public void A_broken_file_stops_with_the_file_the_field_and_the_problem(string find, string replace, string field, string problem)
    {
        // A huge value is echoed cut short: its first characters and "…".
        replace = replace.Replace("{huge}", HugeValue.Text);
        field = field.Replace("{cut}", HugeValue.Echo);
        problem = problem.Replace("{cut}", HugeValue.Echo);
        Assert.Contains(find, Valid);
        var broken = Valid.Replace(find, replace);
        var ex = Assert.Throws<DataFileException>(() => LevelLoader.Parse("broken.json", broken));
        Assert.Equal("broken.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(problem, ex.Problem);
        Assert.StartsWith("broken.json: ", ex.Message);
        Assert.True(ex.Message.Length < 500, "a message of " + ex.Message.Length + " characters");
    }

    [Fact]
    public void Malformed_json_names_the_file_and_line()
    {
        var ex = Assert.Throws<DataFileException>(() => LevelLoader.Parse("bad.json", "{\n \"title\": \"x\",\n oops \n}"));
        Assert.Contains("bad.json", ex.Message);
        Assert.Contains("line 3", ex.Message);
    }

    [Fact]
    public void A_missing_folder_or_an_empty_one_is_reported()
    {
        var dir = Path.Combine(Path.GetTempPath(), "railhop-levels-" + Guid.NewGuid().ToString("N"));
        Assert.Throws<DataFileException>(() => LevelLoader.LoadAll(dir));
        Directory.CreateDirectory(dir);
        try
        {
            var ex = Assert.Throws<DataFileException>(() => LevelLoader.LoadAll(dir));
            Assert.Contains("no level files", ex.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
