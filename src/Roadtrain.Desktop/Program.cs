using System.Diagnostics;
using System.Globalization;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Desktop.Window;
using Roadtrain.Game.Autoplay;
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
        try
        {
            options = CommandLineParser.Parse(args);
            if (options.Help)
            {
                Console.Out.WriteLine(CommandLineParser.Usage);
                return 0;
            }
            if (options.ReplayPath is not null) return ReplaySession.Run(options);
            host = GameSession.CreateHost(options);
            scene = GameSession.StartScene(host, options);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"roadtrain: {e.Message}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }

        if (options.RenderBench)
        {
            Console.Out.WriteLine(RenderBench.Run(host, options.Frames ?? RenderBench.DefaultFrames));
            return host.ExceptionCount == 0 ? 0 : 1;
        }

        var wall = Stopwatch.StartNew();
        int expected = options.Frames ?? HeadlessRunner.DefaultFrames;
        var stats = new FrameStats(expected);
        host.Scenes.LoadScene(scene);
        if (options.Headless)
        {
            HeadlessRunner.Run(host, expected, stats);
            host.Application.Quit();
        }
        else
        {
            new DesktopWindow(host, stats, options.FixedDeltaTime).Run(options.Frames, options.ScreenshotPath, options.WindowSize);
        }

        // The last run's replay and records may still be on their way to the disk.
        host.FindModule<RunArchive>()?.WaitForWrites(TimeSpan.FromSeconds(5));
        if (options.Stats)
            Console.Out.WriteLine(stats.ToJson(host.Time.TotalGameTime, wall.Elapsed.TotalSeconds, host.ExceptionCount, AutoplayFigures(host)));
        return host.ExceptionCount == 0 ? 0 : 1;
    }

    private static KeyValuePair<string, string>[] AutoplayFigures(GameHost host)
    {
        if (host.FindModule<AutoplayBot>() is not { } bot) return [];
        CultureInfo c = CultureInfo.InvariantCulture;
        return [new("runsCompleted", bot.RunsCompleted.ToString(c)), new("points", Math.Truncate(bot.LastRunPoints).ToString(c)), new("purchases", bot.Purchases.ToString(c))];
    }
}
