/*
 * Turns the run records into JSON bytes and back, and keeps them in one file through AtomicFile.
 * Serialize and Save are separate steps, so the caller makes the bytes first and then hands them
 * over for writing. Load parses the file and lets Read fill a RunRecords; content that Read
 * rejects surfaces as an exception, which Load turns into a warning and empty records. Serialize
 * and Read must agree on each property name and format.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Game.Progress;

/// <summary>
/// <c>records.json</c> in the profile folder, beside the profile and apart from its keys: replaced atomically on
/// every save. A missing file is an empty record; one that cannot be read is kept aside as
/// <c>records.json.bad-&lt;UTC time&gt;</c>, as the profile's is, and the records start empty.
/// </summary>
public static class RecordsStore
{
    public const string FileName = "records.json";
    /// <summary>
    /// Read accepts exactly this number, so raising it makes Load set aside files written with the
    /// old one.
    /// </summary>
    private const int Version = 1;

    public static RunRecords Load(string? folder, Log log, DateTime utcNow)
    {
        var records = new RunRecords();
        // Without a folder there is nothing to read, and the records start empty.
        if (folder is null) return records;
        string path = Path.Combine(folder, FileName);
        string? problem;
        try
        {
            byte[]? bytes = AtomicFile.Read(path, out problem);
            // No bytes and no problem means there is no file, which is not worth a warning; no
            // bytes with a problem falls through to the move below.
            if (bytes is null && problem is null) return records;
            if (bytes is not null)
            {
                using JsonDocument document = JsonDocument.Parse(bytes);
                Read(document.RootElement, records);
                return records;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
                                      or DecoderFallbackException || AtomicFile.IsFileError(e))
        {
            // Malformed content arrives here in several forms: bad JSON, a missing property
            // (KeyNotFoundException), a value of the wrong kind (InvalidOperationException) or a
            // bad date or number (FormatException). Other exceptions reach the caller.
            problem = e.Message;
        }
        try
        {
            // Moving the file away keeps the next Save from replacing it. If the move fails too,
            // the game still goes on with empty records.
            string aside = AtomicFile.MoveAside(path, utcNow);
            log.Warning($"Records: '{path}' could not be read ({problem}); it was kept as '{aside}' and the records start empty.");
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            log.Warning($"Records: '{path}' could not be read ({problem}) nor moved aside ({e.Message}); the records start empty.");
        }
        // A new object, so nothing from a failed read can remain in it.
        return new RunRecords();
    }

    /// <summary>
    /// File errors are not caught here, unlike in Load; the caller has to handle them.
    /// </summary>
    public static void Save(string folder, byte[] bytes) => AtomicFile.Replace(folder, Path.Combine(folder, FileName), bytes);

    public static byte[] Serialize(RunRecords records)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the final newline is added, because disposing flushes
        // its remaining output into the buffer.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("bestScore", records.BestScore);
            WriteName(w, "bestReplay", records.BestReplay);
            w.WriteNumber("runsPlayed", records.RunsPlayed);
            // Rounding applies to the file only: 1234.5678 is stored as 1234.57, and that is the
            // total after the next load.
            w.WriteNumber("totalDistance", Math.Round(records.TotalDistance, 2));
            w.WriteNumber("totalCoins", records.TotalCoins);
            w.WriteNumber("longestRunSeconds", Math.Round(records.LongestRunSeconds, 3));
            w.WriteStartArray("recent");
            foreach (RunSummary run in records.Recent)
            {
                w.WriteStartObject();
                // The Z is literal text and nothing is converted, so run.Utc must already be in
                // UTC. Fractions of a second are dropped.
                w.WriteString("utc", run.Utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                w.WriteNumber("points", run.Points);
                w.WriteNumber("coins", run.Coins);
                w.WriteStartArray("crew");
                foreach (string id in run.Crew) w.WriteStringValue(id);
                w.WriteEndArray();
                WriteName(w, "daily", run.Daily is { } day ? Core.DailyRoad.Format(day) : null);
                WriteName(w, "replay", run.Replay);
                w.WriteNumber("seconds", Math.Round(run.Seconds, 3));
                w.WriteNumber("distance", Math.Round(run.Distance, 2));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("dailyBests");
            foreach (DailyBest best in records.DailyBests)
            {
                w.WriteStartObject();
                w.WriteString("date", Core.DailyRoad.Format(best.Date));
                w.WriteNumber("points", best.Points);
                WriteName(w, "replay", best.Replay);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteName(Utf8JsonWriter w, string property, string? value)
    {
        // Null is written out rather than left off, because Read fetches the property with
        // GetProperty, which throws when it is missing.
        if (value is null) w.WriteNull(property);
        else w.WriteString(property, value);
    }

    private static void Read(JsonElement root, RunRecords records)
    {
        // Checked before anything else, so a file of another version is never read in this layout.
        if (root.GetProperty("version").GetInt32() != Version) throw new FormatException("an unknown version of the records");
        // Both lists are completed before Restore is called at the end, so a bad entry throws
        // while the records are still untouched.
        var recent = new List<RunSummary>();
        foreach (JsonElement run in root.GetProperty("recent").EnumerateArray())
        {
            var crew = new List<string>();
            foreach (JsonElement id in run.GetProperty("crew").EnumerateArray()) crew.Add(id.GetString() ?? throw new FormatException("a crew id is null"));
            // AssumeUniversal takes the text as UTC, and AdjustToUniversal keeps the result in UTC
            // instead of converting it to local time.
            recent.Add(new RunSummary(
                DateTime.ParseExact(run.GetProperty("utc").GetString()!, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                run.GetProperty("points").GetInt64(), run.GetProperty("coins").GetInt64(), crew, Date(run.GetProperty("daily")),
                run.GetProperty("replay").GetString(), run.GetProperty("seconds").GetDouble(), run.GetProperty("distance").GetDouble()));
        }
        var dailies = new List<DailyBest>();
        foreach (JsonElement best in root.GetProperty("dailyBests").EnumerateArray())
        {
            // A run may have a null date, but a daily best is kept by its day, so null is rejected
            // here.
            dailies.Add(new DailyBest(Date(best.GetProperty("date")) ?? throw new FormatException("a daily best without a date"),
                best.GetProperty("points").GetInt64(), best.GetProperty("replay").GetString()));
        }
        records.Restore(root.GetProperty("bestScore").GetInt64(), root.GetProperty("bestReplay").GetString(),
            root.GetProperty("runsPlayed").GetInt32(), root.GetProperty("totalDistance").GetDouble(), root.GetProperty("totalCoins").GetInt64(),
            root.GetProperty("longestRunSeconds").GetDouble(), recent, dailies);
    }

    /// <summary>
    /// Null stands for a run that was not a daily one. Text that does not parse throws, which makes
    /// Load give up the whole file rather than skip one entry.
    /// </summary>
    private static DateOnly? Date(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        return Core.DailyRoad.TryParse(value.GetString()!, out DateOnly date) ? date : throw new FormatException($"'{value.GetString()}' is not a date");
    }
}
