/*
 * Checks the command line at two levels. The parser tests call CommandLineParser in process and
 * look at the options or the CommandLineException it gives. The others start the executable
 * through DesktopProcess and judge it by exit code and output: 0 for success, 1 when there is no
 * display, 2 for bad input. Runs that get as far as playing are given a new profile folder, so
 * they share no saved state. The stats and bench runs report as JSON on the last line of standard
 * output.
 */
using System.Text.Json;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Game.Core;

namespace Roadtrain.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Some cases sit close to valid input. "--scene --headless" must not take the second option as
    /// a scene name, while the "-1" after --fixed-dt is read as a value and fails on its range.
    /// "[diagram]" and "@/dev/zero" must stay plain text, since some parser libraries treat
    /// brackets and @ files specially, and reading /dev/zero would never end.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs an integer of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs an integer of at least 1, not 'ten'")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer, not '1.5'")]
    [InlineData(new[] { "--fixed-dt", "-1" }, "--fixed-dt needs a duration in seconds above 0 and at most 1, not '-1'")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--fullscreen", "--headless" }, "--fullscreen needs a window; it cannot be combined with --headless")]
    [InlineData(new[] { "--window-size", "960" }, "--window-size needs WIDTHxHEIGHT in pixels, each from 100 to 8192, not '960'")]
    [InlineData(new[] { "--window-size", "960x-5" }, "--window-size needs WIDTHxHEIGHT in pixels, each from 100 to 8192, not '960x-5'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData(new[] { "--render-bench", "--headless" }, "--render-bench needs a window; it cannot be combined with --headless")]
    [InlineData(new[] { "--headless", "--no-batching" }, "--no-batching needs a window; it cannot be combined with --headless")]
    [InlineData(new[] { "--frames", "3", "--frames", "4" }, "--frames is given more than once")]
    [InlineData(new[] { "--frames", "3", "4" }, "unexpected value '4'")]
    [InlineData(new[] { "[diagram]", "--headless" }, "unexpected value '[diagram]'")]
    [InlineData(new[] { "@/dev/zero" }, "unexpected value '@/dev/zero'")]
    [InlineData(new[] { "--headless", "yes" }, "unexpected value 'yes'")]
    [InlineData(new[] { "--scene", " " }, "--scene needs a value, not an empty one")]
    [InlineData(new[] { "--profile-dir", "" }, "--profile-dir needs a path, not an empty one")]
    [InlineData(new[] { "--profile-dir", "/dev/null" }, "--profile-dir needs a folder, but '/dev/null' is not one")]
    [InlineData(new[] { "--profile-dir", "/dev/null/x" }, "--profile-dir needs a folder, but '/dev/null' in its path is a file")]
    [InlineData(new[] { "--profile-dir", "a\0b" }, "--profile-dir needs a path without NUL characters")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a path, not an empty one")]
    [InlineData(new[] { "--screenshot", "shot.bmp" }, "--screenshot writes PNG; needs a file name ending in .png, not 'shot.bmp'")]
    [InlineData(new[] { "--screenshot", "/dev/null/x.png" }, "--screenshot needs a path in a folder, but '/dev/null' is a file")]
    public void BadOptionsSayWhatIsWrong(string[] args, string message)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        // Only the start is compared, so the parser may add detail after the message.
        // Assert.Throws wants this exact exception type, so another kind of failure does not pass.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(300, 1, "--profile-dir needs names of at most 255 bytes in its path")]
    [InlineData(200, 30, "--profile-dir needs a path of at most 4095 bytes")]
    public void OverlongProfileFoldersAreRefused(int nameLength, int depth, string message)
    {
        // The two cases break different limits. One 300-letter name exceeds 255 bytes by itself;
        // thirty names of 200 letters each fit, but with separators they make over 6000 bytes,
        // past 4095.
        string path = Path.Combine([Path.GetTempPath(), .. Enumerable.Repeat(new string('a', nameLength), depth)]);

        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--profile-dir", path]));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void RandomArgumentVectorsOnlyEverGiveCommandLineErrors()
    {
        string profile = DesktopProcess.NewProfileDirectory();
        // Mixes options, good values, values just out of range such as 2147483648, and awkward
        // text such as a NUL, a lone surrogate and a 5000-letter word. The profile path is there
        // so that --profile-dir can also meet a usable value.
        string[] pieces =
        [
            "--profile-dir", "--seed", "--scene", "--headless", "--frames", "--fixed-dt", "--autoplay", "--screenshot",
            "--window-size", "--stats", "--render-bench", "--help", "-h", "--", "-", "", " ", "0", "-1", "2147483647",
            "2147483648", "1e9", "NaN", "0.5", "960x540", "x", "/dev/null", "/proc/self/x", "/dev/null/a.png", "a.png",
            "a.PNG", "@args", "[x]", "--frames=5", "--seed=", profile, new string('z', 5000), "\u0000", "\ud800",
        ];
        // The fixed seed repeats the same vectors on each run, so a failure can be reproduced.
        var random = new Random(26);
        int accepted = 0, refused = 0;
        for (int vector = 0; vector < 1200; vector++)
        {
            // The upper bound is exclusive, so a vector has 0 to 6 arguments.
            var args = new string[random.Next(0, 7)];
            for (int i = 0; i < args.Length; i++) args[i] = pieces[random.Next(pieces.Length)];
            try
            {
                // Only CommandLineException is caught below; anything else the parser throws
                // escapes and fails the test.
                CommandLineParser.Parse(args);
                accepted++;
            }
            catch (CommandLineException)
            {
                refused++;
            }
        }
        // Guards against an empty pass: if nearly all vectors were refused at the first argument,
        // or nearly all accepted, the loop would prove little.
        Assert.True(accepted > 50 && refused > 50, $"{accepted} accepted, {refused} refused: the pieces do not reach both paths");
    }

    [Fact]
    public void FrameStatsDoNotReserveAFrameSlotPerRequestedFrame()
    {
        // With int.MaxValue frames requested, even one byte per frame would reserve about 2 GB up
        // front.
        var stats = new Hosting.FrameStats(Runtime.Hosting.HeadlessHost.Create(), "Run", int.MaxValue);

        stats.BeginFrame();
        stats.EndFrame();
        Assert.Equal(1, stats.Frames);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // "-4" must be read as the seed's value although it starts with a dash. --window-size is
        // accepted beside --headless, unlike --fullscreen and --screenshot.
        CommandLineOptions options = CommandLineParser.Parse(
            ["--profile-dir", "/tmp/p", "--seed", "-4", "--scene", "Boot", "--headless", "--frames", "30",
             "--fixed-dt", "0.02", "--autoplay", "--stats", "--window-size", "960x540", "--version"]);

        // The expected object is a separate instance, so this relies on equality by value. Options
        // not set here must have kept their defaults.
        Assert.Equal(new CommandLineOptions
        {
            ProfileDirectory = "/tmp/p", Seed = -4, Scene = "Boot", Headless = true, Frames = 30,
            FixedDeltaTime = 0.02f, Autoplay = true, Stats = true, WindowSize = (960, 540), Version = true,
        }, options);
    }

    [Fact]
    public void TheWindowOptionsAreRead()
    {
        // --fullscreen and --screenshot are refused together with --headless, so they cannot join
        // the longer list in EveryOptionIsRead.
        CommandLineOptions options = CommandLineParser.Parse(["--fullscreen", "--screenshot", "a.png", "--window-size", "720x1280"]);

        Assert.Equal(new CommandLineOptions { Fullscreen = true, ScreenshotPath = "a.png", WindowSize = (720, 1280) }, options);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headless --scene Nowhere", "unknown scene 'Nowhere'; known scenes: ")]
    [InlineData("--headless --profile-dir /proc/self/roadtrain", "--profile-dir needs a folder that can be made, but '/proc/self/roadtrain' cannot: ")]
    [InlineData("--headless --frames 0", "--frames needs an integer of at least 1, not '0'")]
    [InlineData("--screenshot shot.jpg", "--screenshot writes PNG; needs a file name ending in .png, not 'shot.jpg'")]
    public void TheExecutableRejectsBadInputWithUsageAndExitCodeTwo(string arguments, string message)
    {
        // A repeated option is an error of its own, so the fresh profile is added only when the
        // case does not bring its own --profile-dir.
        string profile = arguments.Contains("--profile-dir", StringComparison.Ordinal) ? "" : $"--profile-dir {DesktopProcess.NewProfileDirectory()}";
        DesktopProcess.Result result = DesktopProcess.Run($"{arguments} {profile}");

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
        // The path must not exist before the run either, so finding a folder here would mean that
        // --version had gone on to set up the profile.
        Assert.False(Directory.Exists(profile));
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne()
    {
        // Both variables are overridden, because either one left in place could still lead to a
        // desktop session.
        DesktopProcess.Result result = DesktopProcess.Run(
            $"--frames 5 --profile-dir {DesktopProcess.NewProfileDirectory()}", environment: new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("roadtrain: no display", result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsEveryOptionAndExitsWithZero()
    {
        DesktopProcess.Result result = DesktopProcess.Run("--help");

        Assert.Equal(0, result.ExitCode);
        foreach (string option in new[] { "--profile-dir <DIR>", "--frames <N>", "--screenshot <FILE>", "--window-size <WxH>", "--headless", "--help" })
            Assert.Contains(option, result.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenProfileIsKeptAsideWithAWarningAndTheRunGoesOn()
    {
        string profile = DesktopProcess.NewProfileDirectory();
        Directory.CreateDirectory(profile);
        // The text starts like a preferences file but breaks off in a bare word, so it cannot be
        // parsed as JSON.
        const string broken = "{\"Coins\": \"120\", broken";
        File.WriteAllText(Path.Combine(profile, "prefs.json"), broken);

        DesktopProcess.Result result = DesktopProcess.Run($"--headless --frames 10 --profile-dir {profile}");

        Assert.Equal(0, result.ExitCode);
        // The end of the name varies, hence the pattern; Single also rules out a second copy. The
        // copy must hold the broken text unchanged, and the warning must give its path so that the
        // user can find it.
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
        // The windowed case leaves out --headless and runs under a virtual display; the rest of
        // the arguments are the same for both.
        DesktopProcess.Result result = DesktopProcess.Run(
            $"{(windowed ? "" : "--headless ")}--frames 900 --fixed-dt 0.0166667 --autoplay --stats --profile-dir {DesktopProcess.NewProfileDirectory()}",
            underXvfb: windowed);

        Assert.True(result.ExitCode == 0, result.StandardError);
        // Other output may come before the JSON, so the last line is taken. Trimming first
        // matters, as a trailing newline would make the last piece empty.
        string line = result.StandardOutput.Trim().Split('\n')[^1];
        using JsonDocument stats = JsonDocument.Parse(line);
        JsonElement root = stats.RootElement;
        Assert.Equal(900, root.GetProperty("frames").GetInt32());
        // 900 frames of 0.0166667 s come to 15.00003 s, which is 15.00 at two decimals, however
        // long the run really took.
        Assert.Equal(15.0, root.GetProperty("seconds").GetDouble(), 2);
        // GetProperty throws when a name is missing, so this mainly checks that each figure is
        // present and numeric; zero is allowed.
        foreach (string name in new[] { "updateMsP50", "updateMsP99", "allocatedBytesPerFrame", "gcGen0", "gcGen1", "gcGen2",
                     "inRunAllocatedBytesPerFrame", "runSceneAllocatedBytesPerFrame", "gcInRun", "gcPauseMsMax", "gcPauseMsTotal", "runsCompleted" })
            Assert.True(root.GetProperty(name).GetDouble() >= 0, name);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());

        // The bot is in a run within a few seconds: the first PLAY is a load, the run's frames are timed apart.
        Assert.Equal(1, root.GetProperty("loads").GetInt32());
        // At least a third of the frames must belong to the run, and at least one must fall
        // outside it.
        Assert.InRange(root.GetProperty("inRunFrames").GetInt32(), 300, 899);
        // Play starts a few frames into the run, with the intro.
        Assert.InRange(root.GetProperty("playFrames").GetInt32(), 290, root.GetProperty("inRunFrames").GetInt32() - 3);
        double max = root.GetProperty("frameMsMax").GetDouble(), p99 = root.GetProperty("frameMsP99").GetDouble();
        Assert.True(p99 > 0 && max >= p99, $"p99 {p99}, max {max}");
        // The first run's load is itself one of the loads, so it cannot exceed the longest.
        Assert.True(root.GetProperty("firstRunLoadMs").GetDouble() <= root.GetProperty("loadMsMax").GetDouble());
        // The property must be present exactly when there is a window. Headless leaves drawCalls
        // unset, so its value is read only in the windowed case.
        Assert.Equal(windowed, root.TryGetProperty("drawCallsP50", out JsonElement drawCalls));
        if (windowed) Assert.True(drawCalls.GetDouble() > 0);
    }

    [Fact]
    public void RenderBenchDrawsEveryRendererOnceThenAllInOneCallAndReportsTheFrameRates()
    {
        DesktopProcess.Result result = DesktopProcess.Run(
            $"--render-bench --frames 20 --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);

        Assert.True(result.ExitCode == 0, result.StandardError);
        using JsonDocument bench = JsonDocument.Parse(result.StandardOutput.Trim().Split('\n')[^1]);
        JsonElement root = bench.RootElement;
        // Unbatched, each of the 400 renderers costs one draw call, so the two numbers must agree.
        Assert.Equal(400, root.GetProperty("renderers").GetInt32());
        Assert.Equal(400, root.GetProperty("drawCalls").GetInt32());
        // The 400 boxes share one mesh and four materials: one call a material.
        Assert.Equal(4, root.GetProperty("batchedDrawCalls").GetInt32());
        double renderer = root.GetProperty("rendererFps").GetDouble(), plain = root.GetProperty("plainRaylibFps").GetDouble();
        double batched = root.GetProperty("batchedFps").GetDouble();
        Assert.True(renderer > 0 && plain > 0 && batched > 0, $"frame rates {renderer}, {plain} and {batched} batched");
        // The ratio is above 1 when plain raylib is faster: 300 against 150 frames per second
        // gives 2. The tolerance leaves room for rounding in the printed figures.
        Assert.Equal(plain / renderer, root.GetProperty("plainOverRenderer").GetDouble(), tolerance: 0.01);
    }
}
