using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Railhop.Platform.Diagnostics;

namespace Railhop.Platform.Storage;

/// <summary>
/// The persistent key-value store. Keys are case-sensitive strings; a value is a 32-bit integer,
/// a 32-bit float or a string. An absent key reads as 0, 0.0 or ""; a key read as another type
/// than it holds also reads as that default. Nothing is ever deleted.
/// Writes take effect at once in memory; <see cref="Flush"/> writes the file atomically
/// (temporary file, flush to disk, rename), which the engine does at the end of any frame that
/// changed the store and on exit. A file that cannot be read is kept aside under a new name and
/// the store starts empty with a warning.
/// </summary>
public sealed class KeyValueStore
{
    public const string FormatName = "railhop-store";
    public const int FormatVersion = 1;

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log? _log;
    private bool _writesDisabled;

    /// <summary>An in-memory store that never touches the disk (tests, tools).</summary>
    public KeyValueStore() { }

    /// <summary>A store backed by the file at <paramref name="path"/>, loaded now.</summary>
    public KeyValueStore(string path, Log? log = null)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        Load();
        // Room for new keys and the write buffers are made now, so a first write in play (a help
        // text seen once while driving) grows nothing.
        _values.EnsureCapacity(_values.Count + SpareKeys);
        _orderedKeys.Capacity = _values.Count + SpareKeys;
        Serialize();
    }

    public string? FilePath => _path;

    /// <summary>True when a write is waiting for <see cref="Flush"/>.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where a damaged file was moved at load, if it was.</summary>
    public string? QuarantinedPath { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.String ? v.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new Value(ValueKind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Value(ValueKind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value(ValueKind.String, 0, 0f, value ?? ""));

    /// <summary>A key built from a prefix and a number in plain decimal ("Product" and 3 give "Product3").</summary>
    public static string Key(string? prefix, int number) => (prefix ?? "") + number.ToString(CultureInfo.InvariantCulture);

    public IEnumerable<string> Keys => _values.Keys;

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool known = _values.TryGetValue(key, out var old);
        if (known && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
        if (!known && _orderedKeys.Count == _values.Count - 1) InsertOrdered(key);
    }

    /// <summary>Puts a new key into the written order in its place: sorting the whole list again would make a comparison at each write.</summary>
    private void InsertOrdered(string key)
    {
        int low = 0, high = _orderedKeys.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (string.CompareOrdinal(_orderedKeys[mid], key) < 0) low = mid + 1;
            else high = mid;
        }
        _orderedKeys.Insert(low, key);
    }

    /// <summary>Writes the file if anything changed: temporary file, flush to disk, atomic rename.</summary>
    public void Flush()
    {
        if (!IsDirty || _path is null || _writesDisabled) return;
        _folder ??= Path.GetDirectoryName(_path)!;
        _tempPath ??= _path + ".tmp";
        // Asking first: making the folder hands back a description of it, a new object at every write.
        if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
        var bytes = Serialize();
        using (var handle = File.OpenHandle(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        File.Move(_tempPath, _path, overwrite: true);
        IsDirty = false;
    }

    // The writer, its buffer and the ordered key list are kept between writes: a store written
    // during play (a once-only help text seen) costs no new buffers once the first write is done.
    /// <summary>New keys the store has room for from its load on.</summary>
    private const int SpareKeys = 256;

    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly List<string> _orderedKeys = new();
    private Utf8JsonWriter? _json;
    private string? _folder;
    private string? _tempPath;

    private ReadOnlySpan<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_json is null) _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _json.Reset(_buffer);
        var json = _json;
        if (_orderedKeys.Count != _values.Count)
        {
            _orderedKeys.Clear();
            foreach (var key in _values.Keys) _orderedKeys.Add(key);
            _orderedKeys.Sort(StringComparer.Ordinal);
        }
        json.WriteStartObject();
        json.WriteString("format", FormatName);
        json.WriteNumber("version", FormatVersion);
        json.WriteStartObject("values");
        foreach (var key in _orderedKeys)
        {
            var v = _values[key];
            json.WriteStartObject(key);
            switch (v.Kind)
            {
                case ValueKind.Int: json.WriteNumber("int", v.Int); break;
                // JSON has no NaN or infinity; those few floats are written as their invariant text.
                case ValueKind.Float when float.IsFinite(v.Float): json.WriteNumber("float", v.Float); break;
                case ValueKind.Float: json.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: json.WriteString("string", v.Text); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return _buffer.WrittenSpan;
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            QuarantinedPath = KeepAside(_path);
            if (QuarantinedPath is not null)
            {
                _log?.Warning($"The saved progress at {_path} could not be read ({ex.Message}); it was kept as {QuarantinedPath} and the game starts with fresh progress.");
                return;
            }
            // The file can be neither read nor moved: writing over it would destroy what may still be
            // recoverable, so this run keeps its progress in memory only.
            _writesDisabled = true;
            _log?.Error($"The saved progress at {_path} could not be read ({ex.Message}) nor moved aside; progress of this run will not be saved.");
        }
    }

    /// <summary>Moves a damaged file to a new name beside it; null when even that fails.</summary>
    private static string? KeepAside(string path)
    {
        string stamp = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string[] candidates = { stamp, stamp + "-" + Guid.NewGuid().ToString("N")[..8] };
        foreach (var candidate in candidates)
        {
            try
            {
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    private void Parse(byte[] bytes)
    {
        // Some editors save with a byte-order mark in front; the file is as valid without it.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            throw new InvalidDataException("it is not a Railhop progress file");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || version.GetInt32() != FormatVersion)
            throw new InvalidDataException("its format version is not supported");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("it has no values");
        foreach (var entry in values.EnumerateObject())
        {
            var v = entry.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the value of '{entry.Name}' is not an object");
            if (v.TryGetProperty("int", out var i)) _values[entry.Name] = new Value(ValueKind.Int, i.GetInt32(), 0f, null);
            else if (v.TryGetProperty("float", out var f)) _values[entry.Name] = new Value(ValueKind.Float, 0, ReadFloat(f, entry.Name), null);
            else if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) _values[entry.Name] = new Value(ValueKind.String, 0, 0f, s.GetString());
            else throw new InvalidDataException($"the value of '{entry.Name}' has no int, float or string");
        }
    }

    private static float ReadFloat(JsonElement f, string key)
    {
        if (f.ValueKind == JsonValueKind.Number) return f.GetSingle();
        if (f.ValueKind == JsonValueKind.String
            && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special) && !float.IsFinite(special))
            return special;
        throw new InvalidDataException($"the float of '{key}' is not a number");
    }

    /// <summary>The data directory: $RAILHOP_DATA_DIR, else $XDG_DATA_HOME/railhop, else ~/.local/share/railhop.</summary>
    public static string DefaultDataDirectory()
    {
        var overridden = Environment.GetEnvironmentVariable("RAILHOP_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "railhop");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "railhop");
    }

    public const string FileName = "progress.json";

    private enum ValueKind : byte { Int, Float, String }

    private readonly record struct Value(ValueKind Kind, int Int, float Float, string? Text)
    {
        // Field by field: the generated comparison makes a comparer for each field's type at its first
        // use, which would fall in the frame that first rewrites a key in play.
        public bool Equals(Value other) =>
            Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

        public override int GetHashCode() => HashCode.Combine((int)Kind, Int, Float, Text);
    }

    internal static string Describe(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
