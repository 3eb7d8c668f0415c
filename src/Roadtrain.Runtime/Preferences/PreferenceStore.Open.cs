using System.Text.Json;

namespace Roadtrain.Runtime.Preferences;

// Opening: the folder, its lock, leftovers of cut-short saves, and reading the file whatever is found there.
public sealed partial class PreferenceStore
{
    private void Open(string directory)
    {
        (string Reason, string Detail)? problem = ProfileFiles.PrepareFolder(directory);
        problem ??= TakeLock(directory);
        if (problem is null)
        {
            int removed = ProfileFiles.RemoveLeftovers(directory, FileName);
            if (removed > 0) _log.Info($"Preferences: removed {removed} temporary file(s) left by an interrupted save.");
        }
        Load();
        if (problem is { } why) StopSaving(why.Reason, why.Detail);
    }

    private (string Reason, string Detail)? TakeLock(string directory)
    {
        string path = Path.Combine(directory, LockFileName);
        try
        {
            _lock = ProfileFiles.TryLock(path);
            return _lock is null ? ("another Roadtrain is using this profile", $"'{path}' is locked") : null;
        }
        catch (Exception e) when (ProfileFiles.IsFileError(e))
        {
            return ("the profile folder cannot be written", $"'{path}': {e.Message}");
        }
    }

    private void Load()
    {
        string path = FilePath!;
        byte[]? bytes = ProfileFiles.Read(path, out string? problem);
        if (bytes is null && problem is null) return;
        if (bytes is not null) problem = Parse(bytes);
        if (problem is null) return;

        DeleteAll();
        if (!OwnsFolder)
        {
            _log.Warning($"Preferences: '{path}' could not be read ({problem}); it is left as it is and the profile starts from defaults.");
            return;
        }
        try
        {
            string aside = ProfileFiles.MoveAside(path, Stamp());
            RescuedFilePath = aside;
            _log.Warning($"Preferences: '{path}' could not be read ({problem}); it was kept as '{aside}' and the profile starts from defaults.");
        }
        catch (Exception e) when (ProfileFiles.IsFileError(e))
        {
            // Saving would replace it: rather play unsaved than lose what it holds.
            StopSaving("the profile file could not be read nor kept aside", $"'{path}': {problem}; {e.Message}");
        }
    }

    /// <summary>Fills the store from the file's bytes; returns why they are not a profile, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            // A byte-order mark, as some editors write, is not part of the JSON.
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "the file is not a JSON object";
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String) return $"the value of '{property.Name}' is not a string";
                SetString(property.Name, property.Value.GetString()!);
            }
            return null;
        }
        // Invalid UTF-8 or a lone surrogate shows up only when a name or value is decoded.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return e.Message;
        }
    }
}
