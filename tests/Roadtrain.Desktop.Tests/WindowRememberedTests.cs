using System.Text.Json;
using Raylib_cs;
using Roadtrain.Desktop.Window;
using Roadtrain.Game.Settings;

namespace Roadtrain.Desktop.Tests;

/// <summary>
/// The real window under Xvfb (a 1280×1024 screen) opens as the profile remembers it (size and position in the window's
/// keys, fullscreen in the display settings) and remembers it again at exit.
/// </summary>
public sealed class WindowRememberedTests
{
    private const string Fresh = "";

    [Theory]
    // Stored keys (JSON members)                                                     → picture, stored afterwards: size, position, fullscreen
    [InlineData("\"WindowWidth\":\"600\",\"WindowHeight\":\"700\",\"WindowX\":\"123\",\"WindowY\":\"45\",\"Fullscreen\":\"false\"",
        600, 700, "600x700 at 123,45 windowed", "")]
    [InlineData("\"WindowWidth\":\"600\",\"WindowHeight\":\"700\",\"WindowX\":\"123\",\"WindowY\":\"45\",\"Fullscreen\":\"true\"",
        1280, 1024, "600x700 at 123,45 fullscreen", "")]
    [InlineData("\"WindowWidth\":\"wide\",\"WindowHeight\":\"700\",\"WindowX\":\"9000\",\"WindowY\":\"45\",\"Fullscreen\":\"false\"",
        470, 836, "470x836 at 405,94 windowed", "WindowWidth 'wide'")]
    [InlineData(Fresh, 470, 836, "470x836 at 405,94 windowed", "")]
    public void TheWindowComesBackAsStoredAndABadValueFallsBack(string stored, int width, int height, string after, string warning)
    {
        string profile = DesktopProcess.NewProfileDirectory();
        Directory.CreateDirectory(profile);
        string prefs = Path.Combine(profile, "prefs.json");
        if (stored != Fresh) File.WriteAllText(prefs, "{" + stored + "}");
        string png = Path.Combine(profile, "shot.png");

        DesktopProcess.Result result = DesktopProcess.Run($"--frames 20 --screenshot {png} --profile-dir {profile}", underXvfb: true);

        Assert.True(result.ExitCode == 0 && File.Exists(png), $"the run failed (exit {result.ExitCode}): {result.StandardError}{result.StandardOutput}");
        Image image = Raylib.LoadImage(png);
        (int w, int h) = (image.Width, image.Height);
        Raylib.UnloadImage(image);
        Assert.Equal((width, height), (w, h));

        Dictionary<string, string> keys = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(prefs))!;
        string Key(string k) => keys.TryGetValue(k, out string? v) ? v : "?";
        Assert.Equal(after, $"{Key(WindowSettings.WidthKey)}x{Key(WindowSettings.HeightKey)} at {Key(WindowSettings.XKey)},{Key(WindowSettings.YKey)} "
            + (Key(GameSettings.FullscreenKey) == "true" ? "fullscreen" : "windowed"));
        // The profile's own keys are the game's, untouched by the window.
        Assert.Equal("0", Key("Coins"));
        if (warning != "") Assert.Contains(warning, result.StandardOutput + result.StandardError, StringComparison.Ordinal);
        else Assert.DoesNotContain("Window:", result.StandardOutput + result.StandardError, StringComparison.Ordinal);
    }
}
