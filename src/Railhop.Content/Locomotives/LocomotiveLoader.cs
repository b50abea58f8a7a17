using System.Globalization;
using Railhop.Content.Loading;
using Railhop.Content.Scenery;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Locomotives;

/// <summary>
/// Reads and checks the locomotive list. Every field is validated; the first problem stops the
/// load with the file, the field and what is wrong.
/// </summary>
public static class LocomotiveLoader
{
    public const string LocomotiveFile = "Data/Locomotives/locomotives.json";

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
        foreach (var n in items)
        {
            n.AllowOnly("name", "style", "body", "stripe", "roof", "maxSpeed", "acceleration", "deAcceleration", "brakePower", "price");
            var name = n["name"].String();
            if (!names.Add(name)) throw n["name"].Error($"\"{name}\" is used by two locomotives");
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
                n["price"].Int(0, 100_000_000)));
        }
        return list;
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
