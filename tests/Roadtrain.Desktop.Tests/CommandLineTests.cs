using System.Text.Json;
using Roadtrain.Desktop.CommandLine;

namespace Roadtrain.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs an integer of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs an integer of at least 1, not 'ten'")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer, not '1.5'")]
    [InlineData(new[] { "--fixed-dt", "-1" }, "--fixed-dt needs a duration in seconds above 0 and at most 1, not '-1'")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "--window-size", "960" }, "--window-size needs WIDTHxHEIGHT in pixels, each from 100 to 8192, not '960'")]
    [InlineData(new[] { "--window-size", "960x-5" }, "--window-size needs WIDTHxHEIGHT in pixels, each from 100 to 8192, not '960x-5'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData(new[] { "--render-bench", "--headless" }, "--render-bench needs a window; it cannot be combined with --headless")]
    public void BadOptionsSayWhatIsWrong(string[] args, string message)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        CommandLineOptions options = CommandLineParser.Parse(
            ["--profile-dir", "/tmp/p", "--seed", "-4", "--scene", "Boot", "--headless", "--frames", "30",
             "--fixed-dt", "0.02", "--autoplay", "--stats", "--window-size", "960x540"]);

        Assert.Equal(new CommandLineOptions
        {
            ProfileDirectory = "/tmp/p", Seed = -4, Scene = "Boot", Headless = true, Frames = 30,
            FixedDeltaTime = 0.02f, Autoplay = true, Stats = true, WindowSize = (960, 540),
        }, options);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headless --scene Nowhere", "unknown scene 'Nowhere'; known scenes: ")]
    public void TheExecutableRejectsBadInputWithUsageAndExitCodeTwo(string arguments, string message)
    {
        DesktopProcess.Result result = DesktopProcess.Run($"{arguments} --profile-dir {DesktopProcess.NewProfileDirectory()}");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.StandardError, StringComparison.Ordinal);
        Assert.Contains("Usage: Roadtrain.Desktop [options]", result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenProfileIsKeptAsideWithAWarningAndTheRunGoesOn()
    {
        string profile = DesktopProcess.NewProfileDirectory();
        Directory.CreateDirectory(profile);
        const string broken = "{\"Coins\": \"120\", broken";
        File.WriteAllText(Path.Combine(profile, "prefs.json"), broken);

        DesktopProcess.Result result = DesktopProcess.Run($"--headless --frames 10 --profile-dir {profile}");

        Assert.Equal(0, result.ExitCode);
        string aside = Assert.Single(Directory.GetFiles(profile, "prefs.json.bad-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Contains("[Warning] Preferences:", result.StandardError, StringComparison.Ordinal);
        Assert.Contains(aside, result.StandardError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StatsArePrintedAsOneJsonLineWithTheRunsApart(bool windowed)
    {
        DesktopProcess.Result result = DesktopProcess.Run(
            $"{(windowed ? "" : "--headless ")}--frames 900 --fixed-dt 0.0166667 --autoplay --stats --profile-dir {DesktopProcess.NewProfileDirectory()}",
            underXvfb: windowed);

        Assert.True(result.ExitCode == 0, result.StandardError);
        string line = result.StandardOutput.Trim().Split('\n')[^1];
        using JsonDocument stats = JsonDocument.Parse(line);
        JsonElement root = stats.RootElement;
        Assert.Equal(900, root.GetProperty("frames").GetInt32());
        Assert.Equal(15.0, root.GetProperty("seconds").GetDouble(), 2);
        foreach (string name in new[] { "updateMsP50", "updateMsP99", "allocatedBytesPerFrame", "gcGen0", "gcGen1", "gcGen2",
                     "inRunAllocatedBytesPerFrame", "gcInRun", "gcPauseMsMax", "gcPauseMsTotal", "runsCompleted" })
            Assert.True(root.GetProperty(name).GetDouble() >= 0, name);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());

        // The bot is in a run within a few seconds: the first PLAY is a load, the run's frames are timed apart.
        Assert.Equal(1, root.GetProperty("loads").GetInt32());
        Assert.InRange(root.GetProperty("inRunFrames").GetInt32(), 300, 899);
        double max = root.GetProperty("frameMsMax").GetDouble(), p99 = root.GetProperty("frameMsP99").GetDouble();
        Assert.True(p99 > 0 && max >= p99, $"p99 {p99}, max {max}");
        Assert.True(root.GetProperty("firstRunLoadMs").GetDouble() <= root.GetProperty("loadMsMax").GetDouble());
        Assert.Equal(windowed, root.TryGetProperty("drawCallsP50", out JsonElement drawCalls));
        if (windowed) Assert.True(drawCalls.GetDouble() > 0);
    }

    [Fact]
    public void RenderBenchDrawsEveryRendererOnceAndReportsBothFrameRates()
    {
        DesktopProcess.Result result = DesktopProcess.Run(
            $"--render-bench --frames 20 --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);

        Assert.True(result.ExitCode == 0, result.StandardError);
        using JsonDocument bench = JsonDocument.Parse(result.StandardOutput.Trim().Split('\n')[^1]);
        JsonElement root = bench.RootElement;
        Assert.Equal(400, root.GetProperty("renderers").GetInt32());
        Assert.Equal(400, root.GetProperty("drawCalls").GetInt32());
        double renderer = root.GetProperty("rendererFps").GetDouble(), plain = root.GetProperty("plainRaylibFps").GetDouble();
        Assert.True(renderer > 0 && plain > 0, $"frame rates {renderer} and {plain}");
        Assert.Equal(plain / renderer, root.GetProperty("plainOverRenderer").GetDouble(), tolerance: 0.01);
    }
}
