using System.Globalization;
using Roadtrain.Game.Core;

namespace Roadtrain.Desktop.CommandLine;

/// <summary>Parses the command line; a bad option is a <see cref="CommandLineException"/> that says which and why.</summary>
internal static class CommandLineParser
{
    public const string Usage = """
        Usage: Roadtrain.Desktop [options]

          --profile-dir DIR   folder of the player profile (default: the per-user application-data folder)
          --seed N            seed of the random generator (integer)
          --scene NAME        scene to open (default: the garage)
          --headless          no window and no audio; frames are stepped as fast as possible
          --frames N          stop after N frames
          --fixed-dt S        frame duration in seconds for every frame (default headless: 1/60)
          --autoplay          a bot plays the game
          --screenshot FILE   write the last frame as PNG before exiting (needs a window)
          --window-size WxH   size of the window in pixels (default 540x960)
          --stats             print frame-time and allocation figures as one JSON line at exit
          --replay FILE       play a recorded run (with --headless: check it as fast as possible); exit code 0 when
                              it drove the same run, 1 when not, 2 when the file cannot be played
          --daily YYYY-MM-DD  every run drives that date's daily road
          --render-bench      compare the renderer's frame rate with a plain Raylib loop (400 meshes) and print it as JSON
          --help              show this text
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--profile-dir": options = options with { ProfileDirectory = Value(args, ref i) }; break;
                case "--seed": options = options with { Seed = Integer(args, ref i, int.MinValue) }; break;
                case "--scene": options = options with { Scene = Value(args, ref i) }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--frames": options = options with { Frames = Integer(args, ref i, 1) }; break;
                case "--fixed-dt": options = options with { FixedDeltaTime = Seconds(args, ref i) }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--screenshot": options = options with { ScreenshotPath = Value(args, ref i) }; break;
                case "--stats": options = options with { Stats = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--render-bench": options = options with { RenderBench = true }; break;
                case "--window-size": options = options with { WindowSize = Size(args, ref i) }; break;
                case "--replay": options = options with { ReplayPath = Value(args, ref i) }; break;
                case "--daily": options = options with { Daily = Date(args, ref i) }; break;
                default: throw new CommandLineException($"unknown option '{arg}'");
            }
        }
        if (options.Headless && options.RenderBench)
            throw new CommandLineException("--render-bench needs a window; it cannot be combined with --headless");
        if (options.ReplayPath is not null && (options.Scene is not null || options.Autoplay || options.Daily is not null || options.RenderBench))
            throw new CommandLineException("--replay plays the recorded run alone; it cannot be combined with --scene, --autoplay, --daily or --render-bench");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new CommandLineException("--screenshot needs a window; it cannot be combined with --headless");
        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{option} needs a value");
        return args[++i];
    }

    private static int Integer(IReadOnlyList<string> args, ref int i, int min)
    {
        string option = args[i];
        string text = Value(args, ref i);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new CommandLineException(min > int.MinValue
                ? $"{option} needs an integer of at least {min}, not '{text}'"
                : $"{option} needs an integer, not '{text}'");
        return value;
    }

    private static (int Width, int Height) Size(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        string text = Value(args, ref i);
        string[] parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < 100 || height < 100 || width > 8192 || height > 8192)
            throw new CommandLineException($"{option} needs WIDTHxHEIGHT in pixels, each from 100 to 8192, not '{text}'");
        return (width, height);
    }

    private static DateOnly Date(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        string text = Value(args, ref i);
        if (!DailyRoad.TryParse(text, out DateOnly date)) throw new CommandLineException($"{option} needs a date as YYYY-MM-DD, not '{text}'");
        return date;
    }

    private static float Seconds(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        string text = Value(args, ref i);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value > 0f) || value > 1f)
            throw new CommandLineException($"{option} needs a duration in seconds above 0 and at most 1, not '{text}'");
        return value;
    }
}
