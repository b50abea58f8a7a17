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

    public static LineSideFile Of(string kind, string spline, float? at = null, params (string Name, object Value)[] fields) => new()
    {
        Kind = kind,
        Spline = spline,
        At = at,
        Fields = fields.Length == 0 ? null : fields.ToDictionary(f => f.Name, f => f.Value),
    };
}
