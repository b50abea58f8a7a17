using System.Numerics;
using Railhop.Content.Levels;

namespace Railhop.TestSupport;

/// <summary>
/// A level file written by a test: every field of the game's level files, turned into the file's
/// text and read by the game's own level loader, so a test's level is checked like a shipped one.
/// A test that needs a special track or station describes it here.
/// </summary>
public sealed class LevelFile
{
    public string Title { get; set; } = "Test line";
    public string? MissionStatement { get; set; }
    public string? MissionFailedStatement { get; set; }
    public float TimeAllowanceSeconds { get; set; } = 600f;
    public float SpeedLimit { get; set; } = 20f;
    public int Reward { get; set; } = 150;
    public bool? ConnectorLevel { get; set; }
    public int? Coaches { get; set; }
    public int? ScenerySeed { get; set; } = 1;
    public List<SplineFile> Splines { get; set; } = [];
    public List<ConnectionFile>? Connections { get; set; }
    public PlaceFile TrainStart { get; set; } = new("main", 0f);
    public StationFile Departure { get; set; } = new();
    public StationFile Destination { get; set; } = new();
    public CouplingFile? Coupling { get; set; }
    public List<LineSideFile>? LineSide { get; set; }

    /// <summary>The file's text.</summary>
    public string ToJson() => DataFileText.Write(this);

    /// <summary>The level read and checked by the game's own loader.</summary>
    public LevelData Load(string file = "test-level.json") => LevelLoader.Parse(file, ToJson());

    /// <summary>
    /// A plain rail line "main" along +z from the world's origin, a control point every 50 m: the
    /// train starts at 60, the departure "Oakfield" and its zone at 130, the destination "Millbrook"
    /// and its zone 240 m further. The stations' platforms are 40 m long.
    /// </summary>
    public static LevelFile StraightLine(float length = 460f)
    {
        var level = new LevelFile
        {
            Splines = [SplineFile.Straight("main", Vector3.Zero, Vector3.UnitZ, length)],
            TrainStart = new PlaceFile("main", 60f),
            Departure = StationFile.Centred("Oakfield", "main", 130f),
            Destination = StationFile.Centred("Millbrook", "main", 370f),
        };
        level.Destination.Side = PlatformSide.Right;
        return level;
    }

    public LevelFile WithPassengers(params float[] offsets)
    {
        Departure.Passengers = offsets.Select(o => new PassengerFile(o)).ToList();
        return this;
    }

    public LevelFile WithLineSide(params LineSideFile[] entries)
    {
        (LineSide ??= []).AddRange(entries);
        return this;
    }
}
