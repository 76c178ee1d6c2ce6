using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorla.Engine.Services;

/// <summary>The key-value preference store: integers, floats and strings kept in the data folder.</summary>
/// <remarks>
/// A missing key reads as 0 or the empty text (or the default given). Changes are written at the end of the frame in
/// which they were made, through a temporary file and a rename, so a crash never leaves a half-written file. A value
/// is read back as the type it was stored with; asking for another type gives the default.
/// </remarks>
public sealed class Preferences
{
    /// <summary>The file the store lives in, inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly DataFolder _folder;
    private readonly Log _log;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;

    internal Preferences(DataFolder folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The stored integer, or <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback = 0) => Load().TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <summary>The stored float, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string key, float fallback = 0f) => Load().TryGetValue(key, out var v) && v is float f ? f : fallback;

    /// <summary>The stored text, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback = "") => Load().TryGetValue(key, out var v) && v is string s ? s : fallback;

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
        try { _folder.WriteAllText(FileName, Serialise()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Failed to save preferences: {e.Message}");
        }
    }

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
            if (!_folder.Exists(FileName)) return _values;
            using var doc = JsonDocument.Parse(_folder.ReadAllText(FileName));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("type", out var type)
                    || !p.Value.TryGetProperty("value", out var value)) continue;
                switch (type.GetString())
                {
                    case "int" when value.TryGetInt32(out var i): _values[p.Name] = i; break;
                    case "float" when value.ValueKind == JsonValueKind.String:
                        if (float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) _values[p.Name] = f;
                        break;
                    case "float" when value.TryGetDouble(out var d): _values[p.Name] = (float)d; break;
                    case "string" when value.ValueKind == JsonValueKind.String: _values[p.Name] = value.GetString()!; break;
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences could not be read and start empty: {e.Message}");
            _values.Clear();
        }
        return _values;
    }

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
