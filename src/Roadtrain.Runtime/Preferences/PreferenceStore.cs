using System.Globalization;
using System.Text.Json;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Runtime.Preferences;

/// <summary>
/// String key-value store kept in one JSON file, <c>prefs.json</c>, in the profile folder.
/// Changes stay in memory until <see cref="Save"/> or <see cref="Commit"/>, which replace the file atomically.
/// One process at a time owns a folder (a lock held while the store lives); an unreadable file is kept aside under
/// a new name and the store starts empty. When the profile cannot be saved (no usable folder, another game owns it,
/// a save failed) the store says why in <see cref="NotSavingReason"/> and goes on in memory; it never throws for it.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";
    public const string LockFileName = "prefs.lock";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Log _log;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<string> _nextTemporaryToken;
    private IDisposable? _lock;

    /// <param name="directory">Profile folder, or null for a store that lives only in memory.</param>
    /// <param name="utcNow">Clock for the names of kept-aside files.</param>
    /// <param name="nextTemporaryToken">Source of the unpredictable part of temporary file names.</param>
    public PreferenceStore(string? directory, Log log, Func<DateTime>? utcNow = null, Func<string>? nextTemporaryToken = null)
    {
        Directory = directory;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _nextTemporaryToken = nextTemporaryToken ?? ProfileFiles.RandomToken;
        if (directory is not null) Open(directory);
    }

    public string? Directory { get; }
    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);

    /// <summary>Where the last unreadable file was kept, if one was found at load.</summary>
    public string? RescuedFilePath { get; private set; }

    /// <summary>Number of successful saves (for tests and measurements).</summary>
    public int SaveCount { get; private set; }

    /// <summary>
    /// Why progress is not being saved, short enough for the screen (the log has the details), or null while it is.
    /// A store without a folder never saves and never says so.
    /// </summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>Raised once, when the store stops saving.</summary>
    public Callback<string> StoppedSaving { get; } = new();

    /// <summary>Whether this store owns its folder (holds the lock): only the owner ever changes a file there.</summary>
    public bool OwnsFolder => _lock is not null;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckText(key);
        CheckText(value);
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

    /// <summary>
    /// Writes every key to disk: a fresh temporary file, flushed, renamed over the old file, and the folder flushed.
    /// False when nothing was written (the store is not saving, or this save failed and it stops saving now); the
    /// values in memory stay as they are either way.
    /// </summary>
    public bool Save()
    {
        if (Directory is null)
        {
            SaveCount++;
            return true;
        }
        return NotSavingReason is null && Write(Serialize([]));
    }

    /// <summary>
    /// Sets several keys as one change: the file goes from its state before to its state after in one save, and
    /// only then do the values in memory change. When the store is not saving, the change is made in memory only.
    /// When this save fails, nothing changes, in memory or on disk, and the store stops saving.
    /// </summary>
    public SaveOutcome Commit(IReadOnlyList<KeyValuePair<string, string>> changes)
    {
        for (int i = 0; i < changes.Count; i++)
        {
            CheckText(changes[i].Key);
            CheckText(changes[i].Value);
        }
        SaveOutcome outcome = Directory is null ? SaveOutcome.Saved
            : NotSavingReason is not null ? SaveOutcome.InMemory
            : Write(Serialize(changes)) ? SaveOutcome.Saved
            : SaveOutcome.Failed;
        if (outcome == SaveOutcome.Failed) return outcome;
        if (Directory is null) SaveCount++;
        for (int i = 0; i < changes.Count; i++) SetString(changes[i].Key, changes[i].Value);
        return outcome;
    }

    /// <summary>
    /// Keeps a copy of the current file beside it (before a change that a reader could not avoid), so the next save
    /// cannot lose what it held. Returns the copy's path, or null if there is no file or the store does not own it.
    /// If no copy can be made, the store stops saving rather than overwrite the file without one.
    /// </summary>
    public string? KeepCopy(string reason)
    {
        string? path = FilePath;
        if (path is null || !OwnsFolder || NotSavingReason is not null) return null;
        byte[]? bytes = ProfileFiles.Read(path, out string? problem);
        if (bytes is null && problem is null) return null;
        try
        {
            if (bytes is null) throw new IOException(problem);
            string copy = ProfileFiles.WriteAside(path, Stamp(), bytes);
            _log.Warning($"Preferences: {reason}; kept a copy of the profile at '{copy}'.");
            return copy;
        }
        catch (Exception e) when (ProfileFiles.IsFileError(e))
        {
            StopSaving("no copy of the profile could be kept before repairing it", $"{reason}; {e.Message}");
            return null;
        }
    }

    /// <summary>Lets another process own the folder.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
        if (Directory is not null && NotSavingReason is null) NotSavingReason = "the profile is closed";
    }

    private bool Write(byte[] bytes)
    {
        try
        {
            ProfileFiles.Replace(FilePath!, bytes, _nextTemporaryToken);
            SaveCount++;
            return true;
        }
        catch (Exception e) when (ProfileFiles.IsFileError(e))
        {
            StopSaving("the profile could not be saved", e.Message);
            return false;
        }
    }

    private void StopSaving(string reason, string detail)
    {
        if (NotSavingReason is not null) return;
        NotSavingReason = reason;
        _log.Warning($"Preferences: progress is not being saved: {reason} ({detail}); the game goes on from memory.");
        StoppedSaving.Raise(reason);
    }

    /// <summary>The stored form: indented JSON, keys in the order first set, with <paramref name="changes"/> laid over.</summary>
    private byte[] Serialize(IReadOnlyList<KeyValuePair<string, string>> changes)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            for (int i = 0; i < _order.Count; i++) writer.WriteString(_order[i], ValueAfter(_order[i], changes));
            for (int i = 0; i < changes.Count; i++)
            {
                string key = changes[i].Key;
                if (!_values.ContainsKey(key) && FirstChange(key, changes) == i) writer.WriteString(key, ValueAfter(key, changes));
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private string ValueAfter(string key, IReadOnlyList<KeyValuePair<string, string>> changes)
    {
        for (int i = changes.Count - 1; i >= 0; i--)
            if (string.Equals(changes[i].Key, key, StringComparison.Ordinal)) return changes[i].Value;
        return _values[key];
    }

    private static int FirstChange(string key, IReadOnlyList<KeyValuePair<string, string>> changes)
    {
        for (int i = 0; i < changes.Count; i++)
            if (string.Equals(changes[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Text the file can hold: a lone surrogate has no UTF-8 form and would make every later save fail.</summary>
    private static void CheckText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) throw new ArgumentException("The text holds a lone surrogate, which a profile cannot store.", nameof(text));
        }
    }

    private string Stamp() => _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
}
