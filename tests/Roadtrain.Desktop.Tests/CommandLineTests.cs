using System.Text.Json;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Game.Core;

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
    public void VersionPrintsTheGameVersionAndExitsBeforeTouchingTheProfile()
    {
        string profile = DesktopProcess.NewProfileDirectory();

        DesktopProcess.Result result = DesktopProcess.Run($"--version --profile-dir {profile}");

        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"Roadtrain {GameVersion.Current}", result.StandardOutput.Trim());
        Assert.False(Directory.Exists(profile));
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

    [Fact]
    public void HeadlessStatsArePrintedAsOneJsonLine()
    {
        DesktopProcess.Result result = DesktopProcess.Run(
            $"--headless --frames 600 --fixed-dt 0.0166667 --stats --profile-dir {DesktopProcess.NewProfileDirectory()}");

        Assert.Equal(0, result.ExitCode);
        string line = result.StandardOutput.Trim().Split('\n')[^1];
        using JsonDocument stats = JsonDocument.Parse(line);
        JsonElement root = stats.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, root.GetProperty("seconds").GetDouble(), 2);
        foreach (string name in new[] { "updateMsP50", "updateMsP99", "allocatedBytesPerFrame", "gcGen0", "gcGen1", "gcGen2" })
            Assert.True(root.GetProperty(name).GetDouble() >= 0, name);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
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
