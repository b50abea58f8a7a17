using System.Text.Json;
using System.Text.Json.Serialization;

namespace Railhop.TestSupport;

/// <summary>How the test data classes are written out: as the game's data files spell them (camelCase, absent fields left out).</summary>
internal static class DataFileText
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
        WriteIndented = true,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
