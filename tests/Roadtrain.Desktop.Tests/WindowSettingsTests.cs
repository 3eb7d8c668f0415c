using Roadtrain.Desktop.Window;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Desktop.Tests;

/// <summary>The window's size and position are remembered in keys of their own and come back at the next start.</summary>
public sealed class WindowSettingsTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1366, 768);
    private static readonly MonitorArea Tall = new(0, 0, 1920, 1200);
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(1440, 1f, 540, 960)]
    [InlineData(1200, 1f, 540, 960)]
    [InlineData(1150, 1f, 530, 943)]
    [InlineData(1080, 1f, 497, 884)]
    [InlineData(768, 1f, 348, 618)]
    [InlineData(100, 1f, 100, 177)]
    // A monitor of twice or one and a half the usual density, its height in pixels: the same window to the eye.
    [InlineData(2560, 2f, 1080, 1920)]
    [InlineData(2160, 1.5f, 810, 1440)]
    [InlineData(1440, 2f, 650, 1156)]
    // A content scale below 1 (a misreported monitor) does not shrink the window below its ordinary size.
    [InlineData(1440, 0.5f, 540, 960)]
    public void TheFirstWindowIsPortraitAndAtMostAboutEightyFivePercentOfTheWorkArea(int monitorHeight, float contentScale, int width, int height)
    {
        (int w, int h) = WindowPlacement.FirstSize(monitorHeight, contentScale);

        Assert.Equal((width, height), (w, h));
        Assert.InRange(w / (float)h, 9f / 16f - 0.01f, 9f / 16f + 0.01f);
    }

    [Fact]
    public void TheCommandLineSizeWinsThenTheRememberedOneWhileTheMonitorCanHoldIt()
    {
        var remembered = new WindowSettings { Size = (700, 1100) };

        Assert.Equal((960, 540), WindowPlacement.Size((960, 540), remembered, Laptop));
        Assert.Equal((700, 1100), WindowPlacement.Size(null, remembered, Tall));
        // The same window on a smaller monitor would not fit: a first window instead.
        Assert.Equal(WindowPlacement.FirstSize(768), WindowPlacement.Size(null, remembered, Laptop));
    }

    [Theory]
    // A spot on either monitor stays; one off every monitor (the second monitor unplugged, or far away) is centred.
    [InlineData(100, 50, 100, 50)]
    [InlineData(2500, 300, 2500, 300)]
    [InlineData(3300, 300, 690, 60)]
    [InlineData(-500, 300, 690, 60)]
    [InlineData(100, 1060, 690, 60)]
    [InlineData(-400, 300, -400, 300)]
    public void ARememberedPositionIsKeptOnlyWhileTheTitleBarIsOnAMonitor(int x, int y, int expectedX, int expectedY)
    {
        var remembered = new WindowSettings { Position = (x, y) };

        Assert.Equal((expectedX, expectedY), WindowPlacement.Position(remembered, (540, 960), TwoMonitors[0], TwoMonitors));
    }

    [Fact]
    public void SizeAndPositionRoundTripThroughTheProfileBesideItsOwnKeys()
    {
        string folder = DesktopProcess.NewProfileDirectory();
        var store = new PreferenceStore(folder, new Log());
        store.SetString("Coins", "120");
        new WindowSettings { Size = (720, 1280), Position = (-30, 64) }.Save(store);

        var log = new CapturingLogSink();
        WindowSettings loaded = WindowSettings.Load(new PreferenceStore(folder, new Log()), Logged(log));

        Assert.Equal(new WindowSettings { Size = (720, 1280), Position = (-30, 64) }, loaded);
        Assert.Empty(log.Lines);
        Assert.Equal("120", new PreferenceStore(folder, new Log()).GetString("Coins"));
    }

    [Theory]
    [InlineData("WindowWidth", "wide", "WindowWidth 'wide'")]
    [InlineData("WindowHeight", "50", "WindowHeight '50'")]
    [InlineData("WindowHeight", "99999", "WindowHeight '99999'")]
    [InlineData("WindowX", "1.5", "WindowX '1.5'")]
    [InlineData("WindowY", "", "WindowY ''")]
    public void ABadStoredValueFallsBackForItsPartAloneWithAWarning(string key, string value, string named)
    {
        var store = new PreferenceStore(null, new Log());
        new WindowSettings { Size = (600, 900), Position = (40, 50) }.Save(store);
        store.SetString(key, value);
        var log = new CapturingLogSink();

        WindowSettings loaded = WindowSettings.Load(store, Logged(log));

        Assert.True(log.Contains(LogLevel.Warning, named), string.Join("\n", log.Lines));
        bool size = key is "WindowWidth" or "WindowHeight";
        Assert.Equal(size ? null : (600, 900), loaded.Size);
        Assert.Equal(size ? (40, 50) : null, loaded.Position);
    }

    [Fact]
    public void AHalfStoredSizeIsDroppedWithAWarning()
    {
        var store = new PreferenceStore(null, new Log());
        store.SetString(WindowSettings.WidthKey, "600");
        var log = new CapturingLogSink();

        Assert.Null(WindowSettings.Load(store, Logged(log)).Size);
        Assert.True(log.Contains(LogLevel.Warning, "WindowHeight ''"));
    }

    private static Log Logged(CapturingLogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        return log;
    }
}
