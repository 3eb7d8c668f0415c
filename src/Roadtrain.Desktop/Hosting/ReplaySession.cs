/*
 * Checks a recorded run by playing it again and turns the outcome into a process exit code. Run
 * reads and validates the file before it builds a host, then drives the replay headlessly or
 * through a window, with FrameStats measuring the frames. The verdict goes to standard error and
 * the optional figures to standard output, so the JSON line can be piped alone.
 */
using System.Diagnostics;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Window;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Desktop.Hosting;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded run, in the window or headlessly as fast as possible. Exit code 0 when it
/// drove the same run, 1 when it did not, 2 when the file cannot be played (unreadable, of an unknown format
/// version, or from another release).
/// </summary>
internal static class ReplaySession
{
    public static int Run(CommandLineOptions options)
    {
        // The caller must have a replay path set; null is not handled here.
        string path = options.ReplayPath!;
        Replay replay;
        try
        {
            replay = ReplayFile.Read(File.ReadAllBytes(path));
            ReplayFile.CheckRelease(replay);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            return CannotPlay(path, e.Message);
        }

        GameHost host = GameSession.CreateHost(options);
        var wall = Stopwatch.StartNew();
        // Built before any playback because both the watch and the stats learn of scenes through
        // SceneActivated. The frame count is a sizing hint, not a limit.
        var stats = new FrameStats(host, GameplayScene.Name, replay.FrameCount + HeadlessReplay.MaxLoadFrames, new RunPlayWatch(host).IsInPlay);
        ReplayVerdict? verdict;
        try
        {
            if (options.Headless)
            {
                // The callback brackets a frame: true opens the measurement, false closes it.
                verdict = HeadlessReplay.Play(host, replay, before =>
                {
                    if (before) stats.BeginFrame();
                    else stats.EndFrame();
                });
            }
            else
            {
                if (!new DesktopWindow(host, stats, null).RunReplay(replay, options.Frames, options.ScreenshotPath, options.WindowSize, options.Fullscreen))
                {
                    Console.Error.WriteLine("roadtrain: no display: the window could not be opened; --headless checks a replay without one");
                    return 1;
                }
                verdict = host.GetModule<ReplayPlayback>().Verdict;
            }
        }
        catch (ReplayFormatException e)
        {
            // A format error can also surface during playback, and it ends with the same code 2 as
            // one found on reading.
            return CannotPlay(path, e.Message);
        }
        host.Application.Quit();

        // A null verdict, from a replay left early, counts as no match and so exits with 1.
        bool matches = verdict?.Matches == true;
        Console.Error.WriteLine($"roadtrain: replay '{path}': {verdict?.Summary ?? "left before its end"}");
        if (options.Stats)
        {
            var line = new StatsLine();
            stats.AppendTo(line, host.Time.TotalGameTime, wall.Elapsed.TotalSeconds);
            line.Add("exceptions", host.ExceptionCount).Add("replayMatches", matches)
                .Add("points", Math.Truncate(verdict?.Points ?? 0)).Add("coins", verdict?.Coins ?? 0);
            Console.Out.WriteLine(line.ToString());
        }
        // An exception counted by the host fails the check even when the run matched, so
        // replayMatches can be true beside exit code 1.
        return matches && host.ExceptionCount == 0 ? 0 : 1;
    }

    private static int CannotPlay(string path, string reason)
    {
        Console.Error.WriteLine($"roadtrain: cannot play the replay '{path}': {reason}");
        return 2;
    }
}
