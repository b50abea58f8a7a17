using Railhop.Content.Levels;

namespace Railhop.TestSupport;

/// <summary>A station of a level file: platform centre, length and side, parking zone, stop and waiting passengers.</summary>
public sealed class StationFile
{
    public string Name { get; set; } = "Station";
    public string Spline { get; set; } = "main";
    public float At { get; set; }
    public float PlatformLength { get; set; } = 40f;
    public PlatformSide Side { get; set; } = PlatformSide.Left;
    public ZoneFile ParkingZone { get; set; } = new("main", 0f, 8f);
    public float? StopPosition { get; set; }
    public List<PassengerFile>? Passengers { get; set; }

    /// <summary>A station whose platform and parking zone are centred on one place of the spline.</summary>
    public static StationFile Centred(string name, string spline, float at, float zoneLength = 8f) =>
        new() { Name = name, Spline = spline, At = at, ParkingZone = new ZoneFile(spline, at, zoneLength) };
}
