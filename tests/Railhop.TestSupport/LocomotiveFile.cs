using Railhop.Content.Locomotives;

namespace Railhop.TestSupport;

/// <summary>An entry of the locomotive list as the locomotive file writes it.</summary>
public sealed class LocomotiveFile
{
    public string Name { get; set; } = "Test diesel";
    public string Style { get; set; } = "diesel";
    public string Body { get; set; } = "#B8262B";
    public string Stripe { get; set; } = "#F2E6C8";
    public string Roof { get; set; } = "#3A3A40";
    public float MaxSpeed { get; set; } = 50f;
    public float Acceleration { get; set; } = 4f;
    public float DeAcceleration { get; set; } = 1f;
    public float BrakePower { get; set; } = 6f;
    public float Length { get; set; } = 14f;
    public string CoachSeating { get; set; } = "standard";
    public int Price { get; set; }
    public string LockPrefix { get; set; } = "Locomotive";
    /// <summary>The lock id; left unset, the entry's place in its list, so every list has distinct unlock keys.</summary>
    public int? LockId { get; set; }
    public float DistanceCovered { get; set; } = 10f;
    public int Level { get; set; } = 1;

    /// <summary>The list's file text.</summary>
    public static string ToJson(IEnumerable<LocomotiveFile> locomotives) =>
        DataFileText.Write(new { locomotives = locomotives.Select((l, i) => l.LockId is null ? l.WithLockId(i) : l).ToList() });

    private LocomotiveFile WithLockId(int id)
    {
        var copy = (LocomotiveFile)MemberwiseClone();
        copy.LockId = id;
        return copy;
    }

    /// <summary>The list read and checked by the game's own locomotive loader.</summary>
    public static IReadOnlyList<LocomotiveData> Load(IEnumerable<LocomotiveFile> locomotives, string file = "locomotives.json") =>
        LocomotiveLoader.Parse(file, ToJson(locomotives));

    /// <summary>Two locomotives, a diesel and an electric, both driving alike.</summary>
    public static List<LocomotiveFile> Pair() =>
    [
        new LocomotiveFile(),
        new LocomotiveFile { Name = "Test electric", Style = "electric", Body = "#2C5AA0", Price = 500 },
    ];
}
