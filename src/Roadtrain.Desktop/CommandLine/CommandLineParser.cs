/*
 * Turns the argument list into one checked CommandLineOptions, or throws a CommandLineException
 * with a single message. Parse builds a fresh parser, lets System.CommandLine split the arguments
 * and run the checks attached by OptionValues and NeedsWindow, then refuses leftovers, answers
 * help, reports the first error and only then calls Read. The option fields double as lookup keys,
 * so a result has to be read through the parser that produced it. Usage runs the same set of
 * options to get the help text.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Roadtrain.Desktop.CommandLine;

/// <summary>
/// The game's command line. Every value is checked as it is parsed, so a bad one is a
/// <see cref="CommandLineException"/> that names the option and says why; nothing here throws anything else.
/// To add an option: a property on <see cref="CommandLineOptions"/>, a field below built with <see cref="OptionValues"/>,
/// and one line in <see cref="Read"/>.
/// </summary>
internal sealed class CommandLineParser
{
    private readonly RootCommand _root = new("Roadtrain, an arcade driving game.");

    private readonly Option<string?> _profileDirectory = OptionValues.Folder("--profile-dir", "DIR",
        "folder of the player profile (default: the per-user application-data folder)");
    /// <summary>
    /// int.MinValue as the minimum means no lower bound, so negative seeds pass and the error text
    /// mentions no minimum.
    /// </summary>
    private readonly Option<int> _seed = OptionValues.Integer("--seed", "N", "seed of the random generator (integer)", int.MinValue);
    private readonly Option<string?> _scene = OptionValues.Text("--scene", "NAME", "scene to open (default: the garage)");
    private readonly Option<bool> _headless = OptionValues.Flag("--headless", "no window and no audio; frames are stepped as fast as possible");
    private readonly Option<int?> _frames = OptionValues.Count("--frames", "N", "stop after N frames");
    /// <summary>
    /// Accepts values above 0 and up to 1. The 1/60 in the description is not filled in here: an
    /// absent option stays null.
    /// </summary>
    private readonly Option<float?> _fixedDeltaTime = OptionValues.Seconds("--fixed-dt", "S",
        "frame duration in seconds for every frame (default headless: 1/60)");
    private readonly Option<bool> _autoplay = OptionValues.Flag("--autoplay", "a bot plays the game");
    private readonly Option<string?> _screenshot = OptionValues.PngFile("--screenshot", "FILE",
        "write the last frame as PNG before exiting (needs a window)");
    /// <summary>
    /// Split at a lower-case x, each side from 100 to 8192: 1280x720 gives (1280, 720), while
    /// 1280X720 is refused.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _windowSize = OptionValues.Size("--window-size", "WxH",
        "size of the window in pixels (default 540x960)");
    private readonly Option<bool> _fullscreen = OptionValues.Flag("--fullscreen", "start in fullscreen (F11 or Alt+Enter toggles it)");
    private readonly Option<bool> _stats = OptionValues.Flag("--stats", "print frame-time and allocation figures as one JSON line at exit");
    /// <summary>
    /// Only the form of the path is checked here; a missing file still parses.
    /// </summary>
    private readonly Option<string?> _replay = OptionValues.FileToRead("--replay", "FILE",
        "play a recorded run (with --headless: check it as fast as possible); exit code 0 when it drove the same run, 1 when not, 2 when the file cannot be played");
    private readonly Option<DateOnly?> _daily = OptionValues.Date("--daily", "YYYY-MM-DD", "every run drives that date's daily road");
    private readonly Option<bool> _version = OptionValues.Flag("--version", "print the version and exit");
    private readonly Option<bool> _noCulling = OptionValues.Flag("--no-culling",
        "draw every renderer, seen or not (to check the culling against)");
    private readonly Option<bool> _noBatching = OptionValues.Flag("--no-batching",
        "draw every renderer in a call of its own (to check the batching against)");
    private readonly Option<bool> _renderBench = OptionValues.Flag("--render-bench",
        "compare the renderer's frame rate with a plain Raylib loop (400 meshes) and print it as JSON");

    private CommandLineParser()
    {
        // The game answers --version itself; response files and directives would let one argument stand for many.
        _root.Options.Clear();
        _root.Directives.Clear();
        // Clearing the options also removed the library's own help option, so it is put back;
        // Parse recognises it by its HelpAction.
        _root.Options.Add(new System.CommandLine.Help.HelpOption());
        // A new option has to be listed here as well: one left out is not known to the root
        // command, so Parse would report its name as an unknown option.
        Option[] options = [_profileDirectory, _seed, _scene, _headless, _frames, _fixedDeltaTime, _autoplay, _screenshot, _windowSize, _fullscreen, _stats, _replay, _daily, _noCulling, _noBatching, _renderBench, _version];
        foreach (Option option in options) _root.Options.Add(option);
        _root.Validators.Add(NeedsWindow);
    }

    /// <summary>The line printed under a command-line error.</summary>
    public const string ShortUsage = "Usage: Roadtrain.Desktop [options]; --help lists them";

    /// <summary>The usage text as <c>--help</c> prints it.</summary>
    public static string Usage
    {
        get
        {
            var parser = new CommandLineParser();
            using var output = new StringWriter();
            // Both streams go to the same writer, so the text is captured instead of reaching the
            // console.
            parser._root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = output, Error = output });
            return output.ToString().TrimEnd();
        }
    }

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var parser = new CommandLineParser();
        ParseResult result = parser._root.Parse(args, Configuration);
        // Directive tokens, such as a leading [name], are refused first, so they get the wording
        // for a stray value.
        foreach (Token token in result.Tokens)
            if (token.Type == TokenType.Directive) throw new CommandLineException($"unexpected value '{token.Value}'");
        // Leftovers are checked before help, so an unknown option beside --help is still an error.
        // Flags take no value: in "--headless yes" the "yes" is left over and reported as an
        // unexpected value.
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            throw new CommandLineException(token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected value '{token}'");
        }
        // Help answers before any value is looked at, as other command-line tools do.
        if (result.Action is System.CommandLine.Help.HelpAction) return new CommandLineOptions { Help = true };
        // Covers both bad values and the conflicts added by NeedsWindow; only the first is shown.
        // Throwing here means Read sees only values that passed their checks.
        if (result.Errors.Count > 0)
            throw new CommandLineException(result.Errors[0].Message);
        return parser.Read(result);
    }

    private static ParserConfiguration Configuration => new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Absent options come back as the default of their type: null, false, or 0 for the seed.
    /// </summary>
    private CommandLineOptions Read(ParseResult result) => new()
    {
        ProfileDirectory = result.GetValue(_profileDirectory),
        Seed = result.GetValue(_seed),
        Scene = result.GetValue(_scene),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        FixedDeltaTime = result.GetValue(_fixedDeltaTime),
        Autoplay = result.GetValue(_autoplay),
        ScreenshotPath = result.GetValue(_screenshot),
        WindowSize = result.GetValue(_windowSize),
        Fullscreen = result.GetValue(_fullscreen),
        Stats = result.GetValue(_stats),
        NoCulling = result.GetValue(_noCulling),
        NoBatching = result.GetValue(_noBatching),
        RenderBench = result.GetValue(_renderBench),
        Version = result.GetValue(_version),
        ReplayPath = result.GetValue(_replay),
        Daily = result.GetValue(_daily),
    };

    /// <summary>
    /// Runs as a validator of the root command while the arguments are parsed, and rejects options
    /// that cannot go together. It asks whether an option was given, not what its value is, and
    /// reports through AddError so that Parse does the throwing.
    /// </summary>
    private void NeedsWindow(CommandResult command)
    {
        // The chain yields the first of the four that was given, or null when none was; one is
        // enough for a conflict. --replay with --headless is allowed.
        if (command.GetResult(_replay) is not null
            && (command.GetResult(_scene) ?? command.GetResult(_autoplay) ?? command.GetResult(_daily) ?? (SymbolResult?)command.GetResult(_renderBench)) is not null)
            command.AddError("--replay plays the recorded run alone; it cannot be combined with --scene, --autoplay, --daily or --render-bench");
        // What follows concerns only headless runs. The else-if chain adds at most one error, for
        // the first conflict in its order: --headless with both --screenshot and --fullscreen
        // names --screenshot alone.
        if (command.GetResult(_headless) is null) return;
        if (command.GetResult(_renderBench) is not null)
            command.AddError("--render-bench needs a window; it cannot be combined with --headless");
        else if (command.GetResult(_screenshot) is not null)
            command.AddError("--screenshot needs a window; it cannot be combined with --headless");
        else if (command.GetResult(_fullscreen) is not null)
            command.AddError("--fullscreen needs a window; it cannot be combined with --headless");
        else if (command.GetResult(_noCulling) is not null)
            command.AddError("--no-culling needs a window; it cannot be combined with --headless");
        else if (command.GetResult(_noBatching) is not null)
            command.AddError("--no-batching needs a window; it cannot be combined with --headless");
    }
}
