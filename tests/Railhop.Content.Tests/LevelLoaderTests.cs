/*
 * Pins how LevelLoader turns level JSON into level data and how it refuses bad input. Nearly every
 * test starts from one small valid text, Valid, or from a variant that string replacement makes of
 * it, and hands the result to LevelLoader.Parse. The accepting tests compare the parsed values,
 * defaults included; the refusing ones pass a broken text to AssertBroken, which expects a
 * DataFileException naming the field and the problem. Because cases match the text by exact
 * characters, a change of spacing or field order in a base text can reach many rows. Two tests
 * read folders on disk through LoadAll instead.
 */
using Railhop.Content.Levels;
using Railhop.Content.LineSide;
using Railhop.Content.LineSide.Kinds;
using Railhop.Content.Loading;
using Railhop.Content.Scenery;
using Railhop.Content.Tests.Loading;

namespace Railhop.Content.Tests;

/// <summary>
/// A new loader rule usually needs a new row in a table of broken cases, not a new method. A row
/// should break one thing only, since a second fault in the same text could be reported in place of
/// the expected one.
/// </summary>
public class LevelLoaderTests
{
    /// <summary>
    /// One straight 200 m spline along z, so a point's z is also its distance along the line. The
    /// platforms cover 30 to 70 m and 150 to 190 m of it, and passengers must stay within 20 m of
    /// their platform's centre. Keep the spacing as it is: the find texts of the broken cases are
    /// cut from this string.
    /// </summary>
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

    /// <summary>
    /// Reads the level files found beside the test assembly, so a shipped file that the loader
    /// refuses fails here with the loader's own message.
    /// </summary>
    [Fact]
    public void Every_shipped_level_file_loads()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder);
        var levels = LevelLoader.LoadAll(folder);
        Assert.True(levels.Count >= 2);
        // Levels are taken by position: the first must be the connector level, which needs a
        // coupling zone, and the second must have people to board. A change in the order LoadAll
        // returns can break these lines even when the files are valid.
        Assert.True(levels[0].ConnectorLevel);
        Assert.NotNull(levels[0].Coupling);
        Assert.True(levels[1].Departure.Passengers.Count >= 3);
    }

    [Fact]
    public void A_valid_file_gives_the_level_definition_values()
    {
        var level = LevelLoader.Parse("test.json", Valid);
        // The file gives seconds but TimerCount holds sixty counts for each: 120 s becomes 7200.
        Assert.Equal(120f * 60f, level.TimerCount);
        Assert.Equal(20f, level.SpeedLimit);
        Assert.Equal(150, level.Reward);
        Assert.False(level.ConnectorLevel);
        Assert.Equal("Oakfield", level.Departure.Name);
        Assert.Equal(60f, level.Departure.StopPosition); // defaults to the parking zone's place
        Assert.Equal(PlatformSide.Right, level.Destination.Side);
        Assert.Equal(2, level.Departure.Passengers[1].Look);
    }

    [Fact]
    public void Line_side_entries_are_read_by_their_kind_and_splines_are_rail_unless_marked_road()
    {
        // Replacing the whole splines line keeps the rest of the valid file. The main spline
        // carries no kind and the lane says road, which covers the default and the marked value.
        // The splineEnd entry has no "at": its place comes from the length of its spline, hence
        // the 200 m expected below.
        var level = LevelLoader.Parse("test.json", Valid.Replace(Lines,
            "\"splines\": [ { \"name\": \"main\", \"points\": [[0,0,0],[0,0,100],[0,0,200]] }, "
            + "{ \"name\": \"lane\", \"kind\": \"road\", \"points\": [[30,0,0],[30,0,80]] } ],"
            + " \"lineSide\": [ { \"kind\": \"directionMarker\", \"spline\": \"main\", \"at\": 30 },"
            + " { \"kind\": \"trackChanger\", \"spline\": \"main\", \"at\": 60.5 },"
            + " { \"kind\": \"splineEnd\", \"spline\": \"main\" },"
            + " { \"kind\": \"helpTrigger\", \"spline\": \"main\", \"at\": 80, \"helpIndex\": 5 } ],"));

        // The expected splines and objects are in file order, so a loader that grouped them by
        // kind would fail. The file leaves the coach count out, so it must equal the default.
        Assert.Equal([SplineKind.Rail, SplineKind.Road], level.Splines.Select(s => s.Kind));
        Assert.Equal(LevelLimits.DefaultCoaches, level.Coaches);
        Assert.Collection(level.LineSide,
            o => Assert.Equal(new DirectionMarkerData(new TrackPlace("main", 30f)), o),
            o => Assert.Equal(new TrackChangerData(new TrackPlace("main", 60.5f)), o),
            o => Assert.Equal(new SplineEndData(new TrackPlace("main", 200f)), o),
            o => Assert.Equal(new HelpTriggerData(new TrackPlace("main", 80f), 5), o));
        Assert.Equal(["directionMarker", "trackChanger", "splineEnd", "helpTrigger"], level.LineSide.Select(o => LineSideKinds.Of(o).Name));
    }

    /// <summary>
    /// The valid file with a branch leaving the main line's point at 100 to the right, a siding laid
    /// to the left from the same place (joined to nothing yet), a line far off, and a two-way junction
    /// at the point with its volume over it.
    /// </summary>
    private static readonly string ValidJunction = Valid.Replace(Lines,
        "\"splines\": [ { \"name\": \"main\", \"points\": [[0,0,0],[0,0,100],[0,0,200]] },"
        + " { \"name\": \"branch\", \"points\": [[0,0,100],[3,0,140],[12,0,180]] },"
        + " { \"name\": \"siding\", \"points\": [[0,0,100],[-3,0,140],[-12,0,180]] },"
        + " { \"name\": \"far\", \"points\": [[60,0,0],[60,0,60]] } ],"
        + " \"connections\": [ { \"name\": \"j\", \"points\": [ { \"spline\": \"main\", \"index\": 1 }, { \"spline\": \"branch\", \"index\": 0 } ] } ],"
        + " \"lineSide\": [ " + JunctionEntry + " ],");

    /// <summary>
    /// The volume is centred on 110 m and 80 m long, so it covers 70 to 150 m and takes in the
    /// junction's point at 100 m. Moved to 150 m it would cover 110 to 190 m and miss the point, as
    /// one broken case does. Left and straight both name the main line, which makes the junction
    /// two-way.
    /// </summary>
    private const string JunctionEntry = "{ \"kind\": \"junction\", \"connection\": \"j\", \"spline\": \"main\", \"index\": 1,"
        + " \"left\": \"main\", \"straight\": \"main\", \"right\": \"branch\", \"trigger\": { \"at\": 110, \"length\": 80, \"width\": 8 } }";

    /// <summary>
    /// The text to look for, not a three-way connection itself: it is the tail of the two-way
    /// connection, closing brackets included. Replacing it with WithSiding adds the siding's first
    /// point as a third member.
    /// </summary>
    private const string ThreeWay = "{ \"spline\": \"branch\", \"index\": 0 } ] } ]";
    /// <summary>
    /// The siding starts at [0,0,100] like the branch, so the three points still meet. The junction
    /// must then give the siding a role as well, or the loader refuses it.
    /// </summary>
    private const string WithSiding = "{ \"spline\": \"branch\", \"index\": 0 }, { \"spline\": \"siding\", \"index\": 0 } ] } ]";

    [Fact]
    public void A_junction_is_read_with_its_point_branches_volume_and_flags()
    {
        var junction = Assert.IsType<JunctionData>(Assert.Single(LevelLoader.Parse("test.json", ValidJunction).LineSide));
        // The junction's place is worked out, not read: the file gives only control point 1 of
        // main, which lies at 100 m. The trigger keeps its own place at 110 m. The three flags are
        // absent from the file and read as false.
        Assert.Equal(new JunctionData(new TrackPlace("main", 100f), "j", new ControlPointRef("main", 1), "main", "main", "branch",
            new TrackPlace("main", 110f), 80f, 8f, UseJunction: false, IsBackward: false, Preset: false), junction);
        Assert.False(junction.IsThreeWay);

        // The changes to the connection and to the left role belong together: adding the siding's
        // point alone would leave it without a role. With siding, main and branch each in a role
        // of their own, the junction counts as three-way.
        var three = Assert.IsType<JunctionData>(Assert.Single(LevelLoader.Parse("test.json", ValidJunction.Replace(ThreeWay, WithSiding)
            .Replace("\"left\": \"main\"", "\"left\": \"siding\"").Replace("\"width\": 8 }", "\"width\": 8 }, \"isBackward\": true")).LineSide));
        Assert.True(three.IsThreeWay);
        Assert.True(three.IsBackward);
    }

    /// <summary>Each case breaks one thing of the junction file: what to find, what to put there, the field named and the reason.</summary>
    public static TheoryData<string, string, string, string> BrokenJunctions() => new()
    {
        { "\"right\": \"branch\"", "\"right\": \"spur\"", "lineSide[0].right", "names no spline" },
        { "\"right\": \"branch\"", "\"right\": \"far\"", "lineSide[0].right", "\"far\" has no point in connection \"j\"" },
        { "\"right\": \"branch\"", "\"right\": \"main\"", "lineSide[0].right", "a junction needs a branch" },
        { "\"connection\": \"j\"", "\"connection\": \"k\"", "lineSide[0].connection", "names no connection" },
        { "\"index\": 1, \"left\"", "\"index\": 2, \"left\"", "lineSide[0].index", "is not one of connection \"j\"'s points" },
        { "\"at\": 110, \"length\"", "\"at\": 900, \"length\"", "lineSide[0].trigger.at", "beyond the end" },
        { "\"at\": 110, \"length\"", "\"at\": 150, \"length\"", "lineSide[0].trigger", "must reach over the junction's point" },
        { "\"width\": 8", "\"width\": 80", "lineSide[0].trigger.width", "between 3 and 40" },
        { "\"width\": 8 }", "\"width\": 8 }, \"signal\": 1", "lineSide[0].signal", "not a known field" },
        { "\"width\": 8 } }", "\"width\": 8 } }, " + JunctionEntry, "lineSide[1].index", "already carries a junction" },
        // The connection itself: its points must meet, once each.
        { "{ \"spline\": \"branch\", \"index\": 0 }", "{ \"spline\": \"branch\", \"index\": 1 }", "connections[0].points[1]", "must meet" },
        { "{ \"spline\": \"branch\", \"index\": 0 }", "{ \"spline\": \"main\", \"index\": 1 }", "connections[0].points[1]", "a second time" },
        // Branches the junction does not name, or that would leave the way to chance.
        { ThreeWay, WithSiding, "lineSide[0].connection", "joins a point of \"siding\", which takes no role" },
        { "\"width\": 8 }", "\"width\": 8 }, \"useJunction\": \"yes\"", "lineSide[0].useJunction", "true or false" },
        { "\"left\": \"main\"", "\"left\": \"siding\"", "lineSide[0].left", "\"siding\" has no point in connection" },
    };

    /// <summary>
    /// Rows may share a field and differ only in the problem: a right role of "spur" names no
    /// spline at all, while "far" is a real spline with no point in connection "j". The field alone
    /// would not tell the two apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenJunctions))]
    public void A_broken_junction_stops_with_the_file_the_field_and_the_problem(string find, string replace, string field, string problem)
    {
        // string.Replace does nothing when the text is not found, so without this check a stale
        // row would show up as a puzzling missing exception. Replace also changes every match, so
        // a find text must be long enough to hit only what the row means.
        Assert.Contains(find, ValidJunction);
        AssertBroken(ValidJunction.Replace(find, replace), field, problem);
    }

    /// <summary>
    /// The three-way junction (siding left, main straight, branch right): the train must not start
    /// left to chance, nor can a choice be made before the train's entry; the approach takes a role.
    /// </summary>
    [Theory]
    [InlineData("\"width\": 8 }", "\"width\": 8 }, \"useJunction\": true", "lineSide[0].useJunction", "must start false at a three-way junction")]
    [InlineData("\"width\": 8 }", "\"width\": 8 }, \"preset\": true", "lineSide[0].preset", "is for two-way junctions")]
    [InlineData("\"straight\": \"main\"", "\"straight\": \"branch\"", "lineSide[0].spline", "must take one of the roles")]
    public void A_broken_three_way_junction_stops_with_the_field_and_the_problem(string find, string replace, string field, string problem)
    {
        var three = ValidJunction.Replace(ThreeWay, WithSiding).Replace("\"left\": \"main\"", "\"left\": \"siding\"");
        // Parsed once unbroken: a throw here means the three-way base text is itself at fault, so
        // a refusal after the replacement can be put down to the row's change.
        LevelLoader.Parse("ok.json", three);
        Assert.Contains(find, three);
        // In the row that moves straight to the branch, the roles become siding, branch and
        // branch, which leaves the approach spline main with none.
        AssertBroken(three.Replace(find, replace), field, problem);
    }

    /// <summary>The valid file with its locomotive starting ahead of the two coaches it fetches, which wait with their front end at 32 m.</summary>
    private static readonly string CoachesJoin = Valid.Replace("\"trainStart\": { \"spline\": \"main\", \"at\": 20 }",
        "\"trainStart\": { \"spline\": \"main\", \"at\": 80 }, \"coupling\": { \"spline\": \"main\", \"at\": 32, \"length\": 2, \"wagons\": 2, \"coachesJoin\": true }");

    [Fact]
    public void A_level_says_what_it_brings_in_and_may_fetch_its_coaches_first()
    {
        var level = LevelLoader.Parse("test.json", CoachesJoin.Replace("\"title\": \"Test line\",", "\"title\": \"Test line\", \"introduces\": \"coaches to fetch\","));
        Assert.Equal("coaches to fetch", level.Introduces);
        Assert.Equal(new CouplingData(new ZoneData(new TrackPlace("main", 32f), 2f), 2, CoachesJoin: true), level.Coupling);
        // A coupling alone does not make a connector level. That has a field of its own, which the
        // loader refuses together with coachesJoin.
        Assert.False(level.ConnectorLevel);
        // The introduction is optional: the plain valid file has none and still loads.
        Assert.Equal("", LevelLoader.Parse("test.json", Valid).Introduces);
    }

    /// <summary>
    /// The base text meets both distance rules: the coaches' front at 32 m is 48 m behind the start
    /// at 80 m, where 40 is needed, and has 32 m of track behind it, where 30 is needed. Moving the
    /// zone to 60 m leaves only 20 m to the start; moving it to 20 m leaves too little track
    /// behind.
    /// </summary>
    [Theory]
    [InlineData("\"wagons\": 2, \"coachesJoin\"", "\"wagons\": 1, \"coachesJoin\"", "coupling.wagons", "must be the train's 2 coaches")]
    [InlineData("\"main\", \"at\": 32,", "\"main\", \"at\": 60,", "coupling.at", "at least 40 m behind the train's start (80 m)")]
    [InlineData("\"main\", \"at\": 32,", "\"main\", \"at\": 20,", "coupling.at", "need 30 m of track behind their front end")]
    [InlineData("\"reward\": 150,", "\"reward\": 150, \"connectorLevel\": true,", "coupling.coachesJoin", "ends with its coupling")]
    [InlineData("\"coachesJoin\": true", "\"coachesJoin\": 1", "coupling.coachesJoin", "true or false")]
    [InlineData("\"title\": \"Test line\",", "\"title\": \"Test line\", \"introduces\": \"{long}\",", "introduces", "at most 80 characters")]
    public void Coaches_that_join_wait_behind_the_start_on_its_track_as_the_train_s_own(string find, string replace, string field, string problem)
    {
        Assert.Contains(find, CoachesJoin);
        // Attribute arguments must be constants, so the row holds the mark {long} and the text is
        // made here: 81 characters, one over the limit. Rows without the mark pass through
        // unchanged.
        AssertBroken(CoachesJoin.Replace(find, replace.Replace("{long}", new string('x', 81))), field, problem);
    }

    [Fact]
    public void A_help_trigger_names_a_help_text_there_is()
    {
        // Only the start of the range is matched, so this test does not depend on the exact number
        // of help texts. The upper bound is pinned by the BrokenFiles row that gives 6 and expects
        // "between 0 and 5"; a further help text means changing that row.
        AssertBroken(Valid.Replace("\"reward\": 150,", "\"reward\": 150, \"lineSide\": [ { \"kind\": \"helpTrigger\", \"spline\": \"main\", \"at\": 5, \"helpIndex\": 99 } ],"),
            "lineSide[0].helpIndex", "between 0 and");
    }

    [Fact]
    public void Hazard_entries_are_read_by_their_kinds_with_their_defaults()
    {
        // Several kinds appear twice, once with optional fields and once without, so both the
        // values read and the defaults are pinned. The indices of o below are places in this list:
        // add a new entry at the end, or the later ones shift.
        var level = LevelLoader.Parse("test.json", Valid.Replace(Lines, WithLane(
            "{ \"kind\": \"roadCar\", \"name\": \"van\", \"spline\": \"lane\", \"at\": 40, \"facing\": \"backward\", \"speedMove\": 5,"
            + " \"startEnabled\": false, \"look\": \"van\", \"paint\": 2 },"
            + " { \"kind\": \"roadCar\", \"name\": \"hatch\", \"spline\": \"lane\", \"at\": 10, \"speedMove\": 0 },"
            + " { \"kind\": \"slowDownWarning\", \"spline\": \"main\", \"at\": 30 },"
            + " { \"kind\": \"slowDownWarning\", \"spline\": \"main\", \"at\": 40, \"length\": 20, \"textToShow\": \"Brake now\", \"runTraffic\": true, \"trafficCar\": \"van\" },"
            + " { \"kind\": \"speedCheck\", \"spline\": \"main\", \"at\": 60, \"trafficCar\": \"van\", \"xpRewarded\": true },"
            + " { \"kind\": \"speedLimitHelp\", \"spline\": \"main\", \"at\": 20 },"
            + " { \"kind\": \"helpTrigger\", \"spline\": \"main\", \"at\": 90, \"helpIndex\": 2 },"
            + " { \"kind\": \"levelCrossing\", \"spline\": \"main\", \"at\": 101, \"road\": \"lane\", \"traffic\": \"hatch\" },"
            + " { \"kind\": \"roadTraffic\", \"spline\": \"main\", \"at\": 70, \"road\": \"lane\", \"speed\": 8, \"cars\": [ { \"at\": 20 }, { \"at\": 5, \"look\": \"bus\", \"paint\": 1 } ] },"
            + " { \"kind\": \"obstacle\", \"spline\": \"main\", \"at\": 190, \"look\": \"tree\" },"
            + " { \"kind\": \"obstacle\", \"spline\": \"main\", \"at\": 195 },"
            + " { \"kind\": \"railBlock\", \"spline\": \"main\", \"at\": 5 },"
            + " { \"kind\": \"relay\", \"spline\": \"main\", \"at\": 80, \"comparingTag\": \"Player\", \"once\": true, \"runCar\": \"van\" },"
            + " { \"kind\": \"relay\", \"spline\": \"main\", \"at\": 85, \"runCar\": \"hatch\" }")));

        TrackPlace Main(float at) => new("main", at);
        var o = level.LineSide;
        // Facing backward is held as true in the third value; the false after the speed is
        // startEnabled.
        Assert.Equal(new RoadCarData(new TrackPlace("lane", 40f), "van", true, 5f, false, RoadVehicleLook.Van, 2), o[0]);
        // Left out, facing means forward, startEnabled is true, the look is a car and the paint is
        // 0. A speedMove of 0 is accepted, being the lower end of the allowed 0 to 30.
        Assert.Equal(new RoadCarData(new TrackPlace("lane", 10f), "hatch", false, 0f, true, RoadVehicleLook.Car, 0), o[1]);
        Assert.Equal(new SlowDownWarningData(Main(30f), 10f, "Slow Down!", false, null), o[2]);
        Assert.Equal(new SlowDownWarningData(Main(40f), 20f, "Brake now", true, "van"), o[3]);
        // The length is left out here and reads as 2 m, while the speed limit help below gets 4 m:
        // the default depends on the kind.
        Assert.Equal(new SpeedCheckData(Main(60f), 2f, "van", true), o[4]);
        Assert.Equal(new SpeedLimitHelpData(Main(20f), 4f), o[5]);
        Assert.Equal(new HelpTriggerData(Main(90f), 2), o[6]);
        // The place is where the line is asked to cross; the builder finds where the road meets it.
        Assert.Equal(new LevelCrossingData(Main(101f), "lane", 9f, "hatch"), o[7]);
        // The cars are compared item by item, in file order: the one at 20 m stays ahead of the
        // one at 5 m, so the loader does not sort them. Inside a single record comparison, a list
        // would count as equal only if it were the same object.
        var traffic = Assert.IsType<RoadTrafficData>(o[8]);
        Assert.Equal((Main(70f), 4f, 8f, "lane", false), (traffic.Place, traffic.Length, traffic.Speed, traffic.Road, traffic.Backward));
        Assert.Equal([new RoadTrafficCar(20f, RoadVehicleLook.Car, 0), new RoadTrafficCar(5f, RoadVehicleLook.Bus, 1)], traffic.Cars);
        Assert.Equal(new ObstacleData(Main(190f), ObstacleLook.Tree), o[9]);
        Assert.Equal(new ObstacleData(Main(195f), ObstacleLook.Rocks), o[10]);
        Assert.Equal(new RailBlockData(Main(5f)), o[11]);
        Assert.Equal(new RelayData(Main(80f), 4f, "Player", true, "van"), o[12]);
        // Left out, the tag falls back to PlayerCar, not to the Player of the entry before, and
        // once to false.
        Assert.Equal(new RelayData(Main(85f), 4f, "PlayerCar", false, "hatch"), o[13]);
    }

    /// <summary>The valid file's line with a road "lane" across it at 100 m (along +x, 100 m long) and a line-side list.</summary>
    private static string WithLane(string entries) =>
        Lines.Replace(" ],", ", { \"name\": \"lane\", \"kind\": \"road\", \"points\": [[-50,0,100],[50,0,100]] } ],") + " \"lineSide\": [ " + entries + " ],";

    /// <summary>
    /// A complete road car that rows alter or append. The number 40 occurs once in it, so replacing
    /// it with 60 moves the car but keeps its name, which gives two objects with one name.
    /// Replacing lane with main puts it on a rail spline.
    /// </summary>
    private const string Van = "{ \"kind\": \"roadCar\", \"name\": \"van\", \"spline\": \"lane\", \"at\": 40, \"speedMove\": 5 }";

    /// <summary>
    /// Joins the copies with commas to fill a JSON array, mostly to take a list one past its limit:
    /// 33 connections against 32, or 257 line-side entries against 256.
    /// </summary>
    private static string Repeat(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));

    /// <summary>
    /// Must match the splines line in Valid character for character, or replacing it does nothing.
    /// Only its last closing bracket has a space before it, which is where WithLane and some rows
    /// insert another spline. It also has to be a constant: static fields are filled in the order
    /// they are written, so as a static readonly field it would still be null when ValidJunction,
    /// higher up, is built from it.
    /// </summary>
    private const string Lines = "\"splines\": [ { \"name\": \"main\", \"points\": [[0,0,0],[0,0,100],[0,0,200]] } ],";

    /// <summary>Each case breaks one thing in the valid file: what to find, what to put there, the field named and the reason.</summary>
    public static TheoryData<string, string, string, string> BrokenFiles() => new()
    {
        { "\"reward\": 150", "\"reward\": -1", "reward", "between 0 and" },
        { "\"reward\": 150", "\"reward\": \"lots\"", "reward", "must be a whole number" },
        { "\"speedLimit\": 20", "\"speedLimt\": 20", "speedLimt", "not a known field" },
        { "\"title\": \"Test line\",", "", "title", "is missing" },
        { "\"title\": \"Test line\"", "\"title\": \"" + new string('x', 81) + "\"", "title", "at most 80 characters" },
        { "\"trainStart\": { \"spline\": \"main\", \"at\": 20 }", "\"trainStart\": { \"spline\": \"branch\", \"at\": 20 }", "trainStart.spline", "names no spline" },
        { "\"trainStart\": { \"spline\": \"main\", \"at\": 20 }", "\"trainStart\": { \"spline\": \"main\", \"at\": 900 }", "trainStart.at", "beyond the end" },
        { "\"side\": \"left\"", "\"side\": \"up\"", "departure.side", "must be one of left, right" },
        { "\"at\": 180, \"length\": 8", "\"at\": 180, \"length\": 0", "destination.parkingZone.length", "between 0.5 and 200" },
        { "\"side\": \"left\",", "\"side\": \"left\", \"stopPosition\": 900,", "departure.stopPosition", "beyond the end" },
        { "[[0,0,0],[0,0,100],[0,0,200]]", "[[0,0,0],[0,0,100,5],[0,0,200]]", "splines[0].points[1]", "three numbers" },
        { "{ \"offset\": -5 }", "{ \"offset\": -5, \"mood\": 1 }", "departure.passengers[0].mood", "not a known field" },
        { "\"reward\": 150,", "\"reward\": 150, \"connectorLevel\": true,", "", "needs a \"coupling\" zone" },

        // A huge value is echoed cut short, or not at all.
        { "\"side\": \"left\"", "\"side\": \"{huge}\"", "departure.side", "(got \"{cut}\")" },
        { "\"speedLimit\": 20", "\"speedLimit\": 20, \"{huge}\": 1", "{cut}", "not a known field" },
        { "{ \"name\": \"main\", \"points\": [[0,0,0],[0,0,100],[0,0,200]] }",
            "{ \"name\": \"{huge}\", \"points\": [[0,0,0],[0,0,100]] }, { \"name\": \"{huge}\", \"points\": [[0,0,0],[0,0,100]] }",
            "splines[0].name", "at most 40 characters long (got 1000000)" },
        { "{ \"name\": \"main\", \"points\": [[0,0,0],[0,0,100],[0,0,200]] }",
            "{ \"name\": \"main\", \"points\": [[0,0,0],[0,0,100]] }, { \"name\": \"main\", \"points\": [[0,0,0],[0,0,100]] }",
            "splines[1].name", "\"main\" is used by two splines" },

        // Bounds: nothing accepted may make the track's meshes or the countryside exhaust memory.
        { "[[0,0,0],[0,0,100],[0,0,200]]", "[[0,0,0],[0,0,100],[0,0,100000]]", "splines[0].points[2][2]", "between -5000 and 5000" },
        { "[[0,0,0],[0,0,100],[0,0,200]]", "[[0,0,0],[0,900,100],[0,0,200]]", "splines[0].points[1][1]", "between -500 and 500" },
        { "[[0,0,0],[0,0,100],[0,0,200]]", "[[0,0,0],[0,0,4500],[4500,0,4500],[4500,0,-4500]]", "splines[0].points", "at most 8000 m" },
        { "[[0,0,0],[0,0,100],[0,0,200]]", "[" + string.Join(",", Enumerable.Range(0, 501).Select(i => $"[0,0,{i}]")) + "]", "splines[0].points", "at most 500 entries" },
        { Lines, "\"splines\": [ { \"name\": \"main\", \"points\": [[0,0,0],[0,0,100],[0,0,200]] }, "
            + string.Join(", ", Enumerable.Range(0, 3).Select(i => $"{{ \"name\": \"s{i}\", \"points\": [[{i * 1000},0,0],[{i * 1000},0,4000],[{i * 1000 + 3000},0,4000]] }}")) + " ],",
            "splines[3].points", "more than 20000 m together" },
        { Lines, "\"splines\": [ " + string.Join(", ", Enumerable.Range(0, 33).Select(i => $"{{ \"name\": \"s{i}\", \"points\": [[0,0,0],[0,0,1]] }}")) + " ],",
            "splines", "at most 32 entries" },
        { "\"reward\": 150,", "\"reward\": 150, \"connections\": [ " + Repeat("{ \"name\": \"j\", \"points\": [] }", 33) + " ],", "connections", "at most 32 entries" },
        { "\"reward\": 150,", "\"reward\": 150, \"connections\": [ { \"name\": \"j\", \"points\": [ " + Repeat("{ \"spline\": \"main\", \"index\": 0 }", 9) + " ] } ],",
            "connections[0].points", "at most 8 entries" },
        { "\"reward\": 150,", "\"reward\": 150, \"coaches\": 7,", "coaches", "between 0 and 6" },
        { "\"reward\": 150,", "\"reward\": 150, \"lineSide\": [ " + Repeat("{ \"kind\": \"directionMarker\", \"spline\": \"main\", \"at\": 1 }", 257) + " ],",
            "lineSide", "at most 256 entries" },

        // A level that cannot be finished: every passenger who boards needs a seat, and a place on the platform.
        { "{ \"offset\": -5 }, { \"offset\": 5, \"look\": 2 }", Repeat("{ \"offset\": 0 }", 19), "departure.passengers", "the train seats 18" },
        { "\"reward\": 150,", "\"reward\": 150, \"coaches\": 0,", "departure.passengers", "the train seats 0" },
        { "{ \"offset\": -5 }", "{ \"offset\": -30 }", "departure.passengers[0].offset", "must lie on the platform" },

        // Spline kinds and the line-side list.
        { "\"name\": \"main\", \"points\"", "\"name\": \"main\", \"kind\": \"canal\", \"points\"", "splines[0].kind", "must be one of rail, road" },
        { Lines, Lines.Replace("\"main\", \"points\"", "\"main\", \"kind\": \"road\", \"points\""), "trainStart.spline", "must name a rail spline" },
        { Lines, Lines.Replace(" ],", ", { \"name\": \"lane\", \"kind\": \"road\", \"points\": [[10,0,0],[10,0,50]] } ],")
            + " \"connections\": [ { \"name\": \"j\", \"points\": [ { \"spline\": \"main\", \"index\": 0 }, { \"spline\": \"lane\", \"index\": 0 } ] } ],",
            "connections[0].points[1].spline", "same kind" },
        { "\"reward\": 150,", "\"reward\": 150, \"lineSide\": [ { \"kind\": \"signalBox\", \"spline\": \"main\", \"at\": 5 } ],", "lineSide[0].kind", "not a known kind (known: directionMarker, trackChanger, splineEnd" },
        { "\"reward\": 150,", "\"reward\": 150, \"lineSide\": [ { \"spline\": \"main\", \"at\": 5 } ],", "lineSide[0].kind", "is missing" },
        { "\"reward\": 150,", "\"reward\": 150, \"lineSide\": [ { \"kind\": \"directionMarker\", \"spline\": \"main\", \"at\": 250 } ],", "lineSide[0].at", "beyond the end" },
        { "\"reward\": 150,", "\"reward\": 150, \"lineSide\": [ { \"kind\": \"trackChanger\", \"spline\": \"main\", \"at\": 5, \"colour\": 1 } ],", "lineSide[0].colour", "not a known field" },
        { "\"reward\": 150,", "\"reward\": 150, \"lineSide\": [ { \"kind\": \"splineEnd\", \"spline\": \"branch\" } ],", "lineSide[0].spline", "names no spline" },

        // The hazards: every field checked, references to road cars resolved over the whole list.
        { Lines, WithLane("{ \"kind\": \"slowDownWarning\", \"spline\": \"main\", \"at\": 30, \"runTraffic\": true }"), "lineSide[0].runTraffic", "needs a \"trafficCar\"" },
        { Lines, WithLane("{ \"kind\": \"slowDownWarning\", \"spline\": \"main\", \"at\": 30, \"trafficCar\": \"lorry\" }"), "lineSide[0].trafficCar",
            "names no roadCar of this level (it has none)" },
        { Lines, WithLane("{ \"kind\": \"speedCheck\", \"spline\": \"main\", \"at\": 30, \"trafficCar\": \"lorry\" }, " + Van), "lineSide[0].trafficCar",
            "names no roadCar of this level (roadCars: van)" },
        { Lines, WithLane("{ \"kind\": \"slowDownWarning\", \"spline\": \"main\", \"at\": 30, \"textToShow\": \"" + new string('!', 41) + "\" }"),
            "lineSide[0].textToShow", "at most 40 characters" },
        { Lines, WithLane("{ \"kind\": \"speedCheck\", \"spline\": \"main\", \"at\": 30, \"length\": 0 }"), "lineSide[0].length", "between 1 and 50" },
        { Lines, WithLane("{ \"kind\": \"speedCheck\", \"spline\": \"main\", \"at\": 30, \"xpRewarded\": 1 }"), "lineSide[0].xpRewarded", "true or false" },
        { Lines, WithLane("{ \"kind\": \"speedLimitHelp\", \"spline\": \"lane\", \"at\": 30 }"), "lineSide[0].spline", "must name a rail spline" },
        { Lines, WithLane("{ \"kind\": \"helpTrigger\", \"spline\": \"main\", \"at\": 30, \"helpIndex\": 6 }"), "lineSide[0].helpIndex", "between 0 and 5" },
        { Lines, WithLane("{ \"kind\": \"helpTrigger\", \"spline\": \"main\", \"at\": 30 }"), "lineSide[0].helpIndex", "is missing" },
        { Lines, WithLane(Van + ", " + Van.Replace("40", "60")), "lineSide[1].name", "\"van\" names two line-side objects" },
        { Lines, WithLane(Van.Replace("lane", "main")), "lineSide[0].spline", "must name a road spline" },
        { Lines, WithLane(Van.Replace("\"speedMove\": 5", "\"speedMove\": 31")), "lineSide[0].speedMove", "between 0 and 30" },
        { Lines, WithLane(Van.Replace("\"speedMove\": 5", "\"speedMove\": 5, \"look\": \"tank\"")), "lineSide[0].look", "must be one of car, van, lorry, bus" },
        { Lines, WithLane(Van.Replace("\"speedMove\": 5", "\"speedMove\": 5, \"paint\": 8")), "lineSide[0].paint", "between 0 and 7" },
        { Lines, WithLane(Van.Replace("\"speedMove\": 5", "\"speedMove\": 5, \"facing\": \"up\"")), "lineSide[0].facing", "must be one of forward, backward" },
        { Lines, WithLane("{ \"kind\": \"levelCrossing\", \"spline\": \"main\", \"at\": 40, \"road\": \"lane\" }"), "lineSide[0].road",
            "does not cross the line at 40 m (it passes 60 m away)" },
        { Lines, WithLane("{ \"kind\": \"levelCrossing\", \"spline\": \"main\", \"at\": 100, \"road\": \"main\" }"), "lineSide[0].road", "must name a road spline" },
        { Lines, WithLane("{ \"kind\": \"levelCrossing\", \"spline\": \"main\", \"at\": 100, \"road\": \"lane\", \"traffic\": \"bus\" }"), "lineSide[0].traffic",
            "names no roadCar" },
        { Lines, WithLane("{ \"kind\": \"levelCrossing\", \"spline\": \"main\", \"at\": 100, \"road\": \"skew\" }").Replace("[[-50,0,100],[50,0,100]] }",
            "[[-50,0,100],[50,0,100]] }, { \"name\": \"skew\", \"kind\": \"road\", \"points\": [[-10,0,70],[10,0,130]] }"), "lineSide[0].road", "less than 40 degrees" },
        { Lines, WithLane("{ \"kind\": \"roadTraffic\", \"spline\": \"main\", \"at\": 70, \"road\": \"lane\", \"speed\": 8, \"cars\": [] }"), "lineSide[0].cars",
            "at least one car" },
        { Lines, WithLane("{ \"kind\": \"roadTraffic\", \"spline\": \"main\", \"at\": 70, \"road\": \"lane\", \"speed\": 8, \"cars\": [ { \"at\": 20 }, { \"at\": 24 } ] }"),
            "lineSide[0].cars[1].at", "stands less than 5.3 m from another car" },
        { Lines, WithLane("{ \"kind\": \"roadTraffic\", \"spline\": \"main\", \"at\": 70, \"road\": \"lane\", \"speed\": 8, \"cars\": [ { \"at\": 120 } ] }"),
            "lineSide[0].cars[0].at", "beyond the end of spline \"lane\"" },
        { Lines, WithLane("{ \"kind\": \"roadTraffic\", \"spline\": \"main\", \"at\": 70, \"road\": \"lane\", \"speed\": 0, \"cars\": [ { \"at\": 20 } ] }"),
            "lineSide[0].speed", "between 0.5 and 30" },
        { Lines, WithLane("{ \"kind\": \"obstacle\", \"spline\": \"main\", \"at\": 70, \"look\": \"cow\" }"), "lineSide[0].look", "must be one of rocks, tree" },
        { Lines, WithLane("{ \"kind\": \"railBlock\", \"spline\": \"main\", \"at\": 70, \"look\": \"red\" }"), "lineSide[0].look", "not a known field" },
        { Lines, WithLane("{ \"kind\": \"relay\", \"spline\": \"main\", \"at\": 70 }"), "lineSide[0].runCar", "is missing" },
    };

    /// <summary>
    /// Some rows rest on geometry. Main is 200 m and each of three added splines 7000 m, so the sum
    /// is 14200 m after two and 21200 m after the third, past the 20000 allowed; hence splines[3].
    /// The lane crosses at 100 m, so a crossing asked for at 40 m is 60 m off. The skew road runs
    /// 20 m across for 60 m along, about 18 degrees to the line where 40 are needed. Traffic cars
    /// at 20 and 24 m stand 4 m apart, under 5.3.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_with_the_file_the_field_and_the_problem(string find, string replace, string field, string problem)
    {
        // A huge value is echoed cut short: its first characters and "…".
        replace = replace.Replace("{huge}", HugeValue.Text);
        // The field needs the mark as well: an unknown field is reported by its own name, so a
        // huge name comes back cut short in Field.
        field = field.Replace("{cut}", HugeValue.Echo);
        problem = problem.Replace("{cut}", HugeValue.Echo);
        Assert.Contains(find, Valid);
        // Rows that swap Lines for WithLane keep the main spline as it was, so the start and the
        // stations still resolve and the refusal comes from what was added.
        AssertBroken(Valid.Replace(find, replace), field, problem);
    }

    /// <summary>
    /// Assert.Throws wants exactly DataFileException, so a parser or conversion exception that
    /// slips through fails the test. The field must match in full, indices included, as in
    /// lineSide[0].cars[1].at, while the problem is matched in part, which leaves the rest of the
    /// wording free.
    /// </summary>
    private static void AssertBroken(string broken, string field, string problem)
    {
        var ex = Assert.Throws<DataFileException>(() => LevelLoader.Parse("broken.json", broken));
        Assert.Equal("broken.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(problem, ex.Problem);
        Assert.StartsWith("broken.json: ", ex.Message);
        // Catches a message that repeats a huge value outside the part of the problem matched
        // above.
        Assert.True(ex.Message.Length < 500, "a message of " + ex.Message.Length + " characters");
    }

    [Fact]
    public void Malformed_json_names_the_file_and_line()
    {
        // The stray word stands on the third line of the text, counting from one. Broken syntax
        // must arrive as the same exception type as a bad field, so callers have one type to
        // handle.
        var ex = Assert.Throws<DataFileException>(() => LevelLoader.Parse("bad.json", "{\n \"title\": \"x\",\n oops \n}"));
        Assert.Contains("bad.json", ex.Message);
        Assert.Contains("line 3", ex.Message);
    }

    [Fact]
    public void A_missing_folder_or_an_empty_one_is_reported()
    {
        // The fresh GUID gives each run a folder name of its own. The first check relies on the
        // folder not existing yet, so it has to come before the folder is created.
        var dir = Path.Combine(Path.GetTempPath(), "railhop-levels-" + Guid.NewGuid().ToString("N"));
        Assert.Throws<DataFileException>(() => LevelLoader.LoadAll(dir));
        Directory.CreateDirectory(dir);
        // From here the folder exists, and the finally block removes it even when a check fails.
        try
        {
            var ex = Assert.Throws<DataFileException>(() => LevelLoader.LoadAll(dir));
            Assert.Contains("no level files", ex.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
