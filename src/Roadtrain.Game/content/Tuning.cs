using System.Text.Json;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content;

/// <summary>
/// The designers' numbers: one JSON object per tuned target, keyed by a name that the content builders use.
/// Values are written through the field writer, so a misspelt field or a wrong type fails at load with its place.
/// </summary>
public sealed class Tuning
{
    public const string ResourceName = "Roadtrain.Game.content.tuning.json";

    private readonly Dictionary<string, JsonElement> _sections = new(StringComparer.Ordinal);
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);
    // Sections written whole through the field writer; their every field has been checked against its target.
    private readonly HashSet<string> _applied = new(StringComparer.Ordinal);
    private readonly HashSet<(string Section, string Name)> _numbersRead = new();

    public Tuning(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FieldWriteException("tuning.json", "(document)", "", "expected an object of tuned targets");
        foreach (JsonProperty section in document.RootElement.EnumerateObject())
            _sections[section.Name] = section.Value.Clone();
    }

    /// <summary>The tuning file shipped inside the game assembly.</summary>
    public static Tuning LoadShipped()
    {
        using Stream stream = typeof(Tuning).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game assembly has no resource '{ResourceName}'.");
        using var reader = new StreamReader(stream);
        return new Tuning(reader.ReadToEnd());
    }

    public IEnumerable<string> Sections => _sections.Keys;

    /// <summary>Sections that no builder has applied (a misspelt target name shows up here).</summary>
    public IEnumerable<string> UnusedSections
    {
        get
        {
            foreach (string name in _sections.Keys)
            {
                if (!_used.Contains(name)) yield return name;
            }
        }
    }

    /// <summary>
    /// Fields that no builder read, in sections that were used only number by number (never applied to a target):
    /// a misspelt layout number shows up here as "Section.name". Unused sections are in <see cref="UnusedSections"/>.
    /// </summary>
    public IEnumerable<string> UnreadFields
    {
        get
        {
            foreach ((string name, JsonElement section) in _sections)
            {
                if (!_used.Contains(name) || _applied.Contains(name) || section.ValueKind != JsonValueKind.Object) continue;
                foreach (JsonProperty entry in section.EnumerateObject())
                {
                    if (!_numbersRead.Contains((name, entry.Name))) yield return $"{name}.{entry.Name}";
                }
            }
        }
    }

    /// <summary>Writes the section <paramref name="key"/> into <paramref name="target"/>'s designer fields.</summary>
    public T Apply<T>(T target, string key) where T : class
    {
        if (!_sections.TryGetValue(key, out JsonElement section))
            throw new KeyNotFoundException($"tuning.json has no section '{key}' for {target.GetType().Name}.");
        _used.Add(key);
        _applied.Add(key);
        FieldWriter.Apply(target, section, $"tuning.json:{key}");
        return target;
    }

    /// <summary>
    /// Reads one value of a section that is not a component field: content layout numbers, and values that several
    /// components share, written once here and handed to each of them by the content.
    /// </summary>
    public float Number(string key, string name) => Read(key, name).GetSingle();

    /// <summary>Reads one whole number of a section (a price in coins); a fraction fails like a missing entry.</summary>
    public long WholeNumber(string key, string name) =>
        Read(key, name).TryGetInt64(out long value) ? value : throw new KeyNotFoundException($"tuning.json has no whole number '{name}' in section '{key}'.");

    private JsonElement Read(string key, string name)
    {
        if (!_sections.TryGetValue(key, out JsonElement section) || !section.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number)
            throw new KeyNotFoundException($"tuning.json has no number '{name}' in section '{key}'.");
        _used.Add(key);
        _numbersRead.Add((key, name));
        return value;
    }
}
