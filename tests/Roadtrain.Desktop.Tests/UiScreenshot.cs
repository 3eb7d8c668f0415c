using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;
using Graphic = Roadtrain.Runtime.Ui.Graphic;
using Image = Raylib_cs.Image;
using Rect = Roadtrain.Runtime.Ui.Rect;
using Transform = Roadtrain.Runtime.SceneGraph.Transform;

namespace Roadtrain.Desktop.Tests;

/// <summary>
/// One screenshot of the desktop build under Xvfb, and the same scene stepped headlessly for the same frames at the
/// screenshot's size, so a test knows where each UI element was drawn and can read the picture there.
/// </summary>
internal sealed class UiScreenshot : IDisposable
{
    private readonly Image _image;
    private readonly UiModule _ui;

    /// <param name="arguments">Command-line options of the windowed run (scene, frames, timing, size).</param>
    /// <param name="replica">Builds the headless host of the same scene and steps it to the same frame.</param>
    public UiScreenshot(string arguments, Func<Vector2, GameHost> replica)
    {
        string png = Path.Combine(Path.GetTempPath(), $"roadtrain-ui-{Guid.NewGuid():N}.png");
        DesktopProcess.Result result = DesktopProcess.Run(
            $"{arguments} --screenshot {png} --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);
        if (result.ExitCode != 0 || !File.Exists(png))
            throw new InvalidOperationException($"the UI run failed (exit {result.ExitCode}): {result.StandardError}{result.StandardOutput}");
        _image = Raylib.LoadImage(png);
        File.Delete(png);
        _ui = replica(new Vector2(_image.Width, _image.Height)).GetModule<UiModule>();
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>A headless host whose pointer reports a screen of <paramref name="size"/>, so the UI lays out as in the window.</summary>
    public static GameHost HeadlessAt(GameHost host, Vector2 size)
    {
        host.GetModule<InputModule>().AddSource(new ScriptedInputSource { ScreenSize = size });
        return host;
    }

    /// <summary>The graphic on the first object of that name, optionally below an object named <paramref name="under"/>.</summary>
    public Graphic GraphicOf(string name, string? under = null)
    {
        for (int i = 0; i < _ui.GraphicCount; i++)
        {
            Graphic g = _ui.GetGraphic(i);
            if (g.GameObject.Name == name && (under is null || IsBelow(g.GameObject, under))) return g;
        }
        throw new InvalidOperationException($"the screen has no graphic named '{name}'{(under is null ? "" : $" below '{under}'")}");
    }

    /// <summary>The screen rectangle of that graphic (UI pixels, y up).</summary>
    public Rect RectOf(string name, string? under = null) => GraphicOf(name, under).ScreenRect;

    /// <summary>The screenshot's colour at a UI point (y up, so flipped into the picture's rows).</summary>
    public Color At(float x, float y) => Raylib.GetImageColor(_image,
        Math.Clamp((int)x, 0, _image.Width - 1), Math.Clamp(_image.Height - 1 - (int)y, 0, _image.Height - 1));

    /// <summary>How many of the pixels in the rectangle are close to a colour, and how many were looked at.</summary>
    public (int Close, int Samples) CountNear(Rect rect, Runtime.Mathematics.Color color)
    {
        int close = 0, samples = 0;
        for (float y = rect.Y; y < rect.YMax; y += 1f)
        {
            for (float x = rect.X; x < rect.XMax; x += 1f)
            {
                samples++;
                if (Distance(At(x, y), color) < 60) close++;
            }
        }
        return (close, samples);
    }

    public static int Distance(Color a, Runtime.Mathematics.Color b)
    {
        Color c = RaylibRenderer.ToRaylib(b);
        return Math.Abs(a.R - c.R) + Math.Abs(a.G - c.G) + Math.Abs(a.B - c.B);
    }

    private static bool IsBelow(GameObject go, string ancestor)
    {
        for (Transform? t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == ancestor) return true;
        }
        return false;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
