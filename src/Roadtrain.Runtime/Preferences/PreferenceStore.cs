using System.Text;
using System.Text.Json;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Runtime.Preferences;

/// <summary>
/// String key-value store kept in one JSON file, <c>prefs.json</c>, in the profile folder.
/// Changes stay in memory until <see cref="Save"/>, which replaces the file atomically.
/// An unreadable file is kept aside under a new name and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Log _log;
    private readonly Func<DateTime> _utcNow;

    /// <param name="directory">Profile folder, or null for a store that lives only in memory.</param>
    public PreferenceStore(string? directory, Log log, Func<DateTime>? utcNow = null)
    {
        Directory = directory;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (directory is not null) Load();
    }

    public string? Directory { get; }
    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);

    /// <summary>Where the last unreadable file was kept, if one was found at load.</summary>
    public string? RescuedFilePath { get; private set; }

    /// <summary>Number of successful saves (for tests and measurements).</summary>
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _order.Remove(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _order.Clear();
    }

    /// <summary>Writes every key to disk: temporary file, flushed, then renamed over the old file.</summary>
    public void Save()
    {
        if (Directory is null)
        {
            SaveCount++;
            return;
        }
        AtomicFile.Replace(FilePath!, Serialize());
        SaveCount++;
    }

    /// <summary>
    /// Keeps a copy of the current file beside it (for a value that a reader could not use), so
    /// the next save cannot lose what it held. Returns the copy's path, or null if there is no file.
    /// </summary>
    public string? KeepCopy(string reason)
    {
        string? path = FilePath;
        if (path is null || !File.Exists(path)) return null;
        string copy = UniqueAsidePath(path);
        File.Copy(path, copy);
        _log.Warning($"Preferences: {reason}; kept a copy of the profile at '{copy}'.");
        return copy;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            for (int i = 0; i < _order.Count; i++) writer.WriteString(_order[i], _values[_order[i]]);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path)) return;
        string? problem = null;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            using JsonDocument document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the file is not a JSON object";
            }
            else
            {
                foreach (JsonProperty property in document.RootElement.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.String)
                    {
                        problem = $"the value of '{property.Name}' is not a string";
                        break;
                    }
                    SetString(property.Name, property.Value.GetString()!);
                }
            }
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is null) return;
        DeleteAll();
        string aside = UniqueAsidePath(path);
        File.Move(path, aside);
        RescuedFilePath = aside;
        _log.Warning($"Preferences: '{path}' could not be read ({problem}); it was kept as '{aside}' and the profile starts from defaults.");
    }

    private string UniqueAsidePath(string path) => AtomicFile.AsidePath(path, _utcNow());
}
