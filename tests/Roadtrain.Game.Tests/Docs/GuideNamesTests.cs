using System.Text.RegularExpressions;

namespace Roadtrain.Game.Tests.Docs;

/// <summary>
/// The guides name folders, files, types and members in backticks; a move or a rename that leaves a guide behind
/// fails here, naming what the guide still says.
/// </summary>
public sealed partial class GuideNamesTests
{
    private static readonly string Root = FindRoot();
    private static readonly Lazy<Code> Source = new(() => new Code(Root));

    public static TheoryData<string> Guides() => new() { "docs/architecture.md", "docs/replays.md" };

    [Theory]
    [MemberData(nameof(Guides))]
    public void EveryPathInTheGuideExists(string guide)
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string span in Spans(guide))
        {
            if (!IsPath(span)) continue;
            string path = span.TrimEnd('/');
            // A path is from the repository's root, or from the game's project (its subsystem folders).
            if (!Exists(path) && !Exists(Path.Combine("src", "Roadtrain.Game", path))) missing.Add(span);
        }
        Assert.True(missing.Count == 0, $"{guide} names paths that do not exist: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Guides))]
    public void EveryTypeAndMemberInTheGuideIsInTheCode(string guide)
    {
        Code code = Source.Value;
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string span in Spans(guide))
        {
            if (IsPath(span) || !CodeName().IsMatch(span)) continue;
            string[] parts = span.Split('(')[0].Split('.');
            if (!code.HasWord(parts[0])) missing.Add($"{span} ({parts[0]})");
            else if (parts.Length == 2 && !code.HasMember(parts[0], parts[1])) missing.Add($"{span} ({parts[1]} of {parts[0]})");
        }
        Assert.True(missing.Count == 0, $"{guide} names what the code does not have: {string.Join(", ", missing)}");
    }

    [Fact]
    public void TheCheckSeesMovedFilesAndRenamedMembers()
    {
        // The same rules over names that are not in the repository, so the checks above cannot pass by seeing nothing.
        Assert.True(IsPath("convoy/Wagon.cs") && !Exists("src/Roadtrain.Game/convoy/Wagon.cs"));
        Assert.True(Exists("src/Roadtrain.Game/convoy") && IsPath("convoy/"));
        Assert.True(CodeName().IsMatch("PlayerController.Turn()") && CodeName().IsMatch("FramePhase"));
        Assert.False(CodeName().IsMatch("--frames N") || CodeName().IsMatch("\"_name\": value"));
        Code code = Source.Value;
        Assert.True(code.HasMember("PlayerController", "Turn"));
        Assert.False(code.HasMember("PlayerController", "Steer"));
        Assert.False(code.HasWord("TrafficControllerTwo"));
        // An extension method counts as a member of the type it extends.
        Assert.True(code.HasMember("CanvasGroup", "DoFade"));
    }

    // A backticked identifier, optionally one member and a call: `Type`, `Type.Member`, `Member()`, `Type.Member(args)`.
    [GeneratedRegex(@"^[A-Z_a-z][A-Za-z0-9_]*(\.[A-Z_a-z][A-Za-z0-9_]*)?(\(.*\))?$")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"```.*?```", RegexOptions.Singleline)]
    private static partial Regex Fenced();

    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex Span();

    private static bool IsPath(string span) =>
        span.Contains('/') && !span.Contains(' ') && !span.StartsWith('-') && !span.Contains('<') && !span.Contains('(');

    private static bool Exists(string path) =>
        File.Exists(Path.Combine(Root, path)) || Directory.Exists(Path.Combine(Root, path));

    private static IEnumerable<string> Spans(string guide)
    {
        string text = Fenced().Replace(File.ReadAllText(Path.Combine(Root, guide)), "");
        foreach (Match match in Span().Matches(text)) yield return match.Groups[1].Value;
    }

    private static string FindRoot()
    {
        string? folder = AppContext.BaseDirectory;
        while (folder is not null && !File.Exists(Path.Combine(folder, "Roadtrain.sln"))) folder = Path.GetDirectoryName(folder);
        return folder ?? throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    /// <summary>The words of the repository's C# sources, and which files declare each type.</summary>
    private sealed partial class Code
    {
        private readonly List<(string Text, HashSet<string> Words)> _files = new();
        private readonly HashSet<string> _words = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<HashSet<string>>> _declaring = new(StringComparer.Ordinal);

        public Code(string root)
        {
            // Project files and scripts count too: the guides name packages, properties and tools.
            foreach (string file in Directory.EnumerateFiles(root, "*.props")) AddWords(File.ReadAllText(file));
            foreach (string top in new[] { "src", "bench", "tests", "build", ".ci" })
            {
                foreach (string file in Directory.EnumerateFiles(Path.Combine(root, top), "*", SearchOption.AllDirectories))
                {
                    string[] folders = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
                    if (Array.IndexOf(folders, "obj") >= 0 || Array.IndexOf(folders, "bin") >= 0) continue;
                    string extension = Path.GetExtension(file);
                    if (extension is ".csproj" or ".json" or ".sh" || Path.GetFileName(file) == "run") AddWords(File.ReadAllText(file));
                    if (extension != ".cs") continue;
                    // This file names things that must not exist; the guides are checked against the rest.
                    if (Path.GetFileName(file) == nameof(GuideNamesTests) + ".cs") continue;
                    // A name left only in a comment is not in the code.
                    string text = Comment().Replace(File.ReadAllText(file), "");
                    var words = new HashSet<string>(StringComparer.Ordinal);
                    foreach (Match word in Word().Matches(text)) words.Add(word.Value);
                    _files.Add((text, words));
                    _words.UnionWith(words);
                    foreach (Match type in Declaration().Matches(text))
                    {
                        string name = type.Groups[1].Value;
                        if (!_declaring.TryGetValue(name, out List<HashSet<string>>? declaring)) _declaring[name] = declaring = new();
                        declaring.Add(words);
                    }
                }
            }
        }

        public bool HasWord(string word) => _words.Contains(word);

        private void AddWords(string text)
        {
            foreach (Match word in Word().Matches(text)) _words.Add(word.Value);
        }

        /// <summary>Whether a file that declares <paramref name="type"/>, or extends it, has <paramref name="member"/>.</summary>
        public bool HasMember(string type, string member)
        {
            if (!_declaring.TryGetValue(type, out List<HashSet<string>>? declaring)) return HasWord(member);
            if (declaring.Exists(words => words.Contains(member))) return true;
            string extension = $"(this {type} ";
            return _files.Exists(file => file.Words.Contains(member) && file.Text.Contains(extension, StringComparison.Ordinal));
        }

        [GeneratedRegex(@"\b(?:class|record|struct|enum|interface)\s+([A-Z]\w*)")]
        private static partial Regex Declaration();

        [GeneratedRegex(@"(?<![:""])//.*")]
        private static partial Regex Comment();

        [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
        private static partial Regex Word();
    }
}
