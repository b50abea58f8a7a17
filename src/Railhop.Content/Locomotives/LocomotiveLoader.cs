using System.Globalization;
using Railhop.Content.Loading;
using Railhop.Content.Scenery;
using Railhop.Game.Progress;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Locomotives;

/// <summary>
/// Reads and checks the locomotive list. Every field is validated; the first problem stops the
/// load with the file, the field and what is wrong. Each locomotive's unlock key (its lock prefix,
/// letters only, followed by its lock id) must be its own: two locomotives sharing one would be
/// unlocked together, and a prefix the store uses for other progress would unlock it by that.
/// </summary>
public static class LocomotiveLoader
{
    public const string LocomotiveFile = "Data/Locomotives/locomotives.json";

    /// <summary>The highest level figure a locomotive may show (the showroom's level bar is ten times it, up to 100).</summary>
    public const int MaxLevel = 10;

    /// <summary>The shortest and longest locomotive, in metres: the longest still turns on the showroom's turntable.</summary>
    public const float MinLength = 10f;
    public const float MaxLength = 17.5f;

    /// <summary>The longest distance figure a locomotive may show, in kilometres.</summary>
    public const float MaxDistanceCovered = 1_000_000f;

    /// <summary>Prefixes of keys the store already builds from a number; a lock key may not start the same way.</summary>
    private static readonly string[] StorePrefixes = [PlayerKeys.ProductPrefix, PlayerKeys.InformationVersionPrefix];

    public static IReadOnlyList<LocomotiveData> LoadFile(string path)
    {
        return Parse(Path.GetFileName(path), DataFiles.ReadText(path));
    }

    public static IReadOnlyList<LocomotiveData> Parse(string file, string json)
    {
        var root = DataNode.Parse(file, json);
        root.AllowOnly("locomotives");
        var items = root["locomotives"].Items();
        if (items.Count == 0) throw root["locomotives"].Error("must hold at least one locomotive");

        var list = new List<LocomotiveData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var unlockKeys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var n in items)
        {
            n.AllowOnly("name", "style", "body", "stripe", "roof", "maxSpeed", "acceleration", "deAcceleration", "brakePower", "price",
                "lockPrefix", "lockId", "distanceCovered", "level", "length", "coachSeating");
            var name = n["name"].String(maxLength: 40);
            if (!names.Add(name)) throw n["name"].Error($"\"{name}\" is used by two locomotives");
            var prefix = LockPrefix(n["lockPrefix"]);
            int lockId = n["lockId"].Int(0, 9999);
            string key = PlayerKeys.Keyed(prefix, lockId);
            if (unlockKeys.TryGetValue(key, out var owner))
                throw n["lockId"].Error($"gives the unlock key \"{key}\" that \"{owner}\" already has");
            unlockKeys[key] = name;
            list.Add(new LocomotiveData(
                name,
                n["style"].Enum<LocomotiveStyle>(),
                Colour(n["body"]),
                Colour(n["stripe"]),
                Colour(n["roof"]),
                n["maxSpeed"].Float(1f, 200f),
                n["acceleration"].Float(0.01f, 100f),
                n["deAcceleration"].Float(0.01f, 100f),
                n["brakePower"].Float(0.01f, 600f),
                n["price"].Int(0, 100_000_000),
                prefix,
                lockId,
                n["distanceCovered"].Float(0f, MaxDistanceCovered),
                n["level"].Int(0, MaxLevel),
                n["length"].Float(MinLength, MaxLength),
                n["coachSeating"].Enum<CoachSeating>()));
        }
        return list;
    }

    /// <summary>The first part of a lock key: 1 to 40 letters, not a prefix the store uses for other progress.</summary>
    private static string LockPrefix(DataNode n)
    {
        var prefix = n.String(maxLength: 40);
        foreach (char c in prefix)
            if (!char.IsAsciiLetter(c)) throw n.Error($"must be letters only (got \"{prefix}\")");
        foreach (var taken in StorePrefixes)
            if (prefix.StartsWith(taken, StringComparison.Ordinal)) throw n.Error($"\"{prefix}\" begins like the store's \"{taken}\" keys");
        return prefix;
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    internal static Color Colour(DataNode n)
    {
        var text = n.String();
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            throw n.Error($"must be a colour written \"#RRGGBB\" (got \"{text}\")");
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
