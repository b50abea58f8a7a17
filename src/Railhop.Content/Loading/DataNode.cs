/*
 * Turns a data file's JSON text into typed, bounded values for the loaders. Parse makes the root
 * node; the indexer, Optional and Items hand out child nodes that carry the same file and a longer
 * path, and the typed reads turn a node into a value. A read of the wrong kind, size or range ends
 * in a DataFileException built from that path. Nodes hold no changeable state, so fields may be
 * read in any order and more than once.
 */
using System.Numerics;
using System.Text.Json;

namespace Railhop.Content.Loading;

/// <summary>
/// A checked view of one JSON value of a data file. Every read names the field's path, so a
/// wrong or missing value stops the load with the file, the field and the problem.
/// </summary>
public readonly struct DataNode
{
    private readonly JsonElement _element;

    private DataNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }
    /// <summary>
    /// Empty for the root; a list entry adds its index, as in days[3], and a field adds a dot and
    /// its name.
    /// </summary>
    public string Path { get; }

    /// <summary>Parses a whole file's text; malformed JSON is reported with its line.</summary>
    public static DataNode Parse(string file, string json)
    {
        try
        {
            // Comments and trailing commas are accepted, though strict JSON forbids both.
            var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone has its own copy of the data, so nodes do not depend on the lifetime of
            // doc.
            return new DataNode(file, "", doc.RootElement.Clone());
        }
        catch (JsonException ex)
        {
            throw new DataFileException(file, "", $"is not valid JSON (line {ex.LineNumber + 1}): {ex.Message}");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw n.Error(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    public DataFileException Error(string problem) => new(File, Path, problem);

    private string Child(string name) => Path.Length == 0 ? DataFileException.Shorten(name) : Path + "." + DataFileException.Shorten(name);

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object. An
    /// explicit null counts as absent, as it does in the indexer.
    /// </summary>
    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public DataNode this[string name]
    {
        get
        {
            RequireKind(JsonValueKind.Object, "an object");
            // The error names the child's path, since the absent field has no node of its own to
            // report from.
            if (!_element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
                throw new DataFileException(File, Child(name), "is missing");
            return new DataNode(File, Child(name), value);
        }
    }

    /// <summary>
    /// A present value of the wrong kind still gives a node; it fails later, in the typed read.
    /// </summary>
    public DataNode? Optional(string name) => Has(name) ? this[name] : null;

    /// <summary>Fails on any field not in the list, so a misspelt field is caught instead of silently ignored.</summary>
    public void AllowOnly(params string[] names)
    {
        RequireKind(JsonValueKind.Object, "an object");
        foreach (var p in _element.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0)
                throw new DataFileException(File, Child(p.Name), $"is not a known field (known: {string.Join(", ", names)})");
    }

    /// <summary>The entries of a list; more than <paramref name="max"/> entries stop the load before any is read.</summary>
    public IReadOnlyList<DataNode> Items(int max = int.MaxValue)
    {
        RequireKind(JsonValueKind.Array, "a list");
        int count = _element.GetArrayLength();
        if (count > max) throw Error($"must hold at most {max} entries (got {count})");
        var list = new List<DataNode>();
        int i = 0;
        foreach (var item in _element.EnumerateArray()) list.Add(new DataNode(File, $"{Path}[{i++}]", item));
        return list;
    }

    /// <summary>
    /// Text of spaces alone counts as empty, but the result is returned untrimmed and maxLength
    /// counts the outer spaces too.
    /// </summary>
    public string String(bool allowEmpty = false, int maxLength = int.MaxValue)
    {
        RequireKind(JsonValueKind.String, "a text");
        var s = _element.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0) throw Error("must not be empty");
        if (s.Length > maxLength) throw Error($"must be at most {maxLength} characters long (got {s.Length})");
        return s;
    }

    public bool Bool()
    {
        // JSON has separate kinds for true and false, so RequireKind, which takes one kind, does
        // not fit here.
        if (_element.ValueKind is JsonValueKind.True or JsonValueKind.False) return _element.GetBoolean();
        throw Error($"must be true or false (got {Describe()})");
    }

    public float Float(float min = float.MinValue, float max = float.MaxValue)
    {
        RequireKind(JsonValueKind.Number, "a number");
        double d = _element.GetDouble();
        // Tested as a double, before the cast could turn a number such as 1e39 into infinity.
        if (double.IsNaN(d) || double.IsInfinity(d) || d > float.MaxValue || d < float.MinValue) throw Error($"must be a finite number (got {Describe()})");
        float f = (float)d;
        // Compared after rounding to float: 0.1 in the file then equals a minimum of 0.1f, which
        // as a double is slightly larger than 0.1.
        if (f < min || f > max) throw Error(RangeText(min, max, f));
        return f;
    }

    public int Int(int min = int.MinValue, int max = int.MaxValue)
    {
        RequireKind(JsonValueKind.Number, "a whole number");
        // Fails for fractions such as 1.5 and for numbers beyond 32 bits such as 3000000000.
        if (!_element.TryGetInt32(out int i)) throw Error($"must be a whole number (got {Describe()})");
        if (i < min || i > max) throw Error(RangeText(min, max, i));
        return i;
    }

    public Vector3 Vector3() => Vector3(new Vector3(float.MinValue), new Vector3(float.MaxValue));

    /// <summary>Three numbers [x, y, z], each within its bounds.</summary>
    public Vector3 Vector3(Vector3 min, Vector3 max)
    {
        RequireKind(JsonValueKind.Array, "a list of three numbers [x, y, z]");
        int count = _element.GetArrayLength();
        if (count != 3) throw Error($"must be three numbers [x, y, z] (got {count})");
        var items = Items();
        // Reads through the entries' own nodes, so a bad y is reported at index [1] and not on the
        // whole list.
        return new Vector3(items[0].Float(min.X, max.X), items[1].Float(min.Y, max.Y), items[2].Float(min.Z, max.Z));
    }

    /// <summary>
    /// Matches only the declared names, in any letter case. Calling Enum.Parse on the file's text
    /// directly would also accept numbers such as "1".
    /// </summary>
    public T Enum<T>() where T : struct, System.Enum
    {
        var text = String();
        foreach (var name in System.Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse<T>(name);
        throw Error($"must be one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))} (got {DataFileException.Quote(text)})");
    }

    private void RequireKind(JsonValueKind kind, string what)
    {
        if (_element.ValueKind != kind) throw Error($"must be {what} (got {Describe()})");
    }

    /// <summary>
    /// Numbers are shown as the file writes them. A null, possible as a list entry, falls to
    /// "nothing".
    /// </summary>
    private string Describe() => _element.ValueKind switch
    {
        JsonValueKind.String => DataFileException.Quote(_element.GetString()!),
        JsonValueKind.Number => _element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string RangeText<TN>(TN min, TN max, TN got) where TN : IComparable<TN>
    {
        bool hasMin = !Equals(min, MinOf<TN>()), hasMax = !Equals(max, MaxOf<TN>());
        string range = hasMin && hasMax ? $"between {min} and {max}" : hasMin ? $"at least {min}" : $"at most {max}";
        return $"must be {range} (got {got})";
    }

    private static object MinOf<TN>() => typeof(TN) == typeof(int) ? int.MinValue : float.MinValue;
    private static object MaxOf<TN>() => typeof(TN) == typeof(int) ? int.MaxValue : float.MaxValue;
}
