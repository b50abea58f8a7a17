using System.Text.Json.Serialization;

namespace Railhop.TestSupport;

/// <summary>An entry of a level file's line-side list: its kind, its place, and the kind's own fields.</summary>
public sealed class LineSideFile
{
    public string Kind { get; set; } = "";
    public string? Spline { get; set; }
    public float? At { get; set; }

    [JsonExtensionData]
    public Dictionary<string, object>? Fields { get; set; }

    /// <summary>
    /// A junction at a point of a spline: the connection it serves, the splines of its left, straight
    /// and right branches, and its trigger volume (its centre along the approach, its length and width).
    /// </summary>
    public static LineSideFile Junction(string connection, string spline, int index, (string Left, string Straight, string Right) roles,
        float triggerAt, float triggerLength, float triggerWidth, bool preset = false) =>
        Of("junction", spline, null,
            ("connection", connection), ("index", index), ("left", roles.Left), ("straight", roles.Straight), ("right", roles.Right),
            ("trigger", new Dictionary<string, float> { ["at"] = triggerAt, ["length"] = triggerLength, ["width"] = triggerWidth }),
            ("preset", preset));

    public static LineSideFile Of(string kind, string spline, float? at = null, params (string Name, object Value)[] fields) => new()
    {
        Kind = kind,
        Spline = spline,
        At = at,
        Fields = fields.Length == 0 ? null : fields.ToDictionary(f => f.Name, f => f.Value),
    };
}
