using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorla.Engine.Services;

/// <summary>The key-value preference store: integers, floats and strings kept in the data folder.</summary>
/// <remarks>
/// A missing key reads as 0 or the empty text (or the default given). Changes are written at the end of the frame in
/// which they were made, through a temporary file and a rename, so a crash never leaves a half-written file. A value
/// is read back as the type it was stored with; asking for another type gives the default with a warning. A damaged
/// entry (not a typed value, or a value of the wrong shape) reads as absent, with one warning naming its key; a file
/// that cannot be read at all is reported once and the store starts empty, and the next write replaces it whole.
/// </remarks>
public sealed class Preferences
{
    /// <summary>The file the store lives in, inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly DataFolder _folder;
    private readonly Log _log;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _writeFailureReported;

    internal Preferences(DataFolder folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The stored integer, or <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback = 0) => Get(key, "int", fallback);

    /// <summary>The stored float, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string key, float fallback = 0f) => Get(key, "float", fallback);

    /// <summary>The stored text, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback = "") => Get(key, "string", fallback);

    /// <summary>True when the key holds a value.</summary>
    public bool HasKey(string key) => Load().ContainsKey(key);

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a text.</summary>
    public void SetString(string key, string value) => Set(key, value);

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        if (Load().Remove(key)) _dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        Load().Clear();
        _dirty = true;
    }

    /// <summary>Writes the store now.</summary>
    public void Save()
    {
        _dirty = true;
        Flush();
    }

    internal void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    internal void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        try
        {
            _folder.WriteAllText(FileName, Serialise());
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Changes are written every frame that makes one; a lasting fault (a full disk, a folder in the way) is said once.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            _log.Error($"Failed to save preferences: {e.Message}");
        }
    }

    private T Get<T>(string key, string typeName, T fallback)
    {
        if (!Load().TryGetValue(key, out var v)) return fallback;
        if (v is T value) return value;
        WarnOnce(key, $"Preference '{key}' holds {TypeName(v)} where {Article(typeName)} is asked for; using the default");
        return fallback;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warnedKeys.Add(key)) _log.Warning(message);
    }

    private static string TypeName(object value) => value switch { int => "an int", float => "a float", _ => "a string" };

    private static string Article(string typeName) => typeName == "int" ? "an int" : "a " + typeName;

    private void Set(string key, object value)
    {
        Load()[key] = value;
        _dirty = true;
    }

    private Dictionary<string, object> Load()
    {
        if (_loaded) return _values;
        _loaded = true;
        try
        {
            if (_folder.IsFolder(FileName))
            {
                _log.Warning($"Preferences could not be read and start empty: {_folder.PathOf(FileName)} is a folder, not a file");
                return _values;
            }
            if (!_folder.Exists(FileName)) return _values;
            using var doc = JsonDocument.Parse(_folder.ReadAllText(FileName));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Warning($"Preferences could not be read and start empty: the file holds {Describe(doc.RootElement.ValueKind)}, not a table of keys");
                return _values;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryRead(p.Value, out var value, out var damage))
                {
                    _values[p.Name] = value;
                    continue;
                }
                _values.Remove(p.Name);
                WarnOnce(p.Name, $"Preference '{p.Name}' is damaged ({damage}); using its default");
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences could not be read and start empty: {e.Message}");
            _values.Clear();
        }
        return _values;
    }

    // An entry is {"type": "int"|"float"|"string", "value": ...} with a value of that type's shape, as Serialise writes it.
    private static bool TryRead(JsonElement entry, out object value, out string damage)
    {
        value = 0;
        if (entry.ValueKind != JsonValueKind.Object) { damage = $"{Describe(entry.ValueKind)} in place of a typed value"; return false; }
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            damage = type.ValueKind == JsonValueKind.Undefined ? "no type" : $"its type is {Describe(type.ValueKind)}";
            return false;
        }
        if (!entry.TryGetProperty("value", out var v)) { damage = "no value"; return false; }
        var typeName = type.GetString();
        damage = $"its {typeName} value is {Describe(v.ValueKind)}";
        switch (typeName)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = i;
                return true;
            case "float" when v.ValueKind == JsonValueKind.String
                && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                value = f;
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d):
                value = (float)d;
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = v.GetString()!;
                return true;
            case "int" when v.ValueKind == JsonValueKind.Number:
                damage = $"its int value {v.GetRawText()} is out of range";
                return false;
            case "float" when v.ValueKind is JsonValueKind.Number or JsonValueKind.String:
                damage = $"its float value {v.GetRawText()} is not a finite number";
                return false;
            case "int" or "float" or "string":
                return false;
            default:
                damage = $"unknown type '{typeName}'";
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private string Serialise()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (value)
                {
                    case int i: w.WriteString("type", "int"); w.WriteNumber("value", i); break;
                    case float f: w.WriteString("type", "float"); w.WriteString("value", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("type", "string"); w.WriteString("value", s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
