/*
 * Starts the game from the command line and turns the outcome into an exit code. Main parses the
 * options, answers help, version and replay requests at once, and otherwise creates a host and
 * picks a scene. That host then goes through the render bench, the headless runner or the desktop
 * window. Outside a replay, 0 means success, 1 means no display or exceptions counted by the host,
 * and 2 means a command-line error.
 */
using System.Diagnostics;
using System.Reflection;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Diagnostics;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Desktop.Window;
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Core;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        CommandLineOptions options;
        GameHost host;
        string scene;
        // The try also covers replay, host creation and scene choice, so a CommandLineException
        // from any of them ends as exit code 2. The catch returns, which is why host and scene
        // count as assigned below it.
        try
        {
            options = CommandLineParser.Parse(args);
            if (options.Help)
            {
                Console.Out.WriteLine(CommandLineParser.Usage);
                return 0;
            }
            if (options.Version)
            {
                Console.Out.WriteLine($"Roadtrain {GameVersion.Current}");
                return 0;
            }
            if (options.ReplayPath is not null) return ReplaySession.Run(options);
            host = GameSession.CreateHost(options);
            scene = GameSession.StartScene(host, options);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"roadtrain: {e.Message}");
            Console.Error.WriteLine(CommandLineParser.ShortUsage);
            return 2;
        }

        if (options.RenderBench)
        {
            // A null result is treated as a window that could not be opened.
            if (RenderBench.Run(host, options.Frames ?? RenderBench.DefaultFrames) is not { } figures) return NoDisplay();
            Console.Out.WriteLine(figures);
            return host.ExceptionCount == 0 ? 0 : 1;
        }

        // Started before the warm-up and the scene load, so the wall time in the figures includes
        // both.
        var wall = Stopwatch.StartNew();
        Assembly[] code = [typeof(GameplayScene).Assembly, typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly, typeof(Program).Assembly];
        if (options.Headless) CodeWarmUp.Compile(code);
        else CodeWarmUp.Start(code);
        // A window gets the raw options.Frames, which may be null; there the default only tells
        // FrameStats what to expect.
        int expected = options.Frames ?? HeadlessRunner.DefaultFrames;
        var stats = new FrameStats(host, GameplayScene.Name, expected, new RunPlayWatch(host).IsInPlay);
        host.Scenes.LoadScene(scene);
        if (options.Headless)
        {
            HeadlessRunner.Run(host, expected, stats);
            host.Application.Quit();
        }
        else
        {
            if (!new DesktopWindow(host, stats, options.FixedDeltaTime) { Culling = !options.NoCulling, Batching = !options.NoBatching }.Run(options.Frames, options.ScreenshotPath, options.WindowSize, options.Fullscreen))
                return NoDisplay();
        }

        // The last run's replay and records may still be on their way to the disk.
        host.FindModule<RunArchive>()?.WaitForWrites(TimeSpan.FromSeconds(5));
        // Read after the wait above, so the wall time also includes up to five seconds of pending
        // writes.
        if (options.Stats) Console.Out.WriteLine(StatsFigures(host, stats, wall.Elapsed.TotalSeconds));
        return host.ExceptionCount == 0 ? 0 : 1;
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine("roadtrain: no display: the window could not be opened (is DISPLAY or WAYLAND_DISPLAY set?); --headless runs without one");
        return 1;
    }

    /// <summary>
    /// The bot is asked first, so runsCompleted is added once even when a recorder is present too.
    /// With neither module the line ends at the exceptions. Points lose their fraction: 1234.9 is
    /// printed as 1234.
    /// </summary>
    private static string StatsFigures(GameHost host, FrameStats stats, double wallSeconds)
    {
        var line = new StatsLine();
        stats.AppendTo(line, host.Time.TotalGameTime, wallSeconds);
        line.Add("exceptions", host.ExceptionCount);
        if (host.FindModule<AutoplayBot>() is { } bot)
            line.Add("runsCompleted", bot.RunsCompleted).Add("points", Math.Truncate(bot.LastRunPoints)).Add("purchases", bot.Purchases);
        else if (host.FindModule<ReplayRecorder>() is { } recorder)
            line.Add("runsCompleted", recorder.RunsRecorded);
        return line.ToString();
    }
}
