using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Roadtrain.Desktop.Diagnostics;

namespace Roadtrain.Desktop.Tests.WindowShapes;

/// <summary>
/// The desktop build running on an <see cref="XDisplay"/> until disposed, driven from outside as a player would: the
/// window resized, clicked and typed at through the X server, and photographed from it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const int ReadySeconds = 240;

    private readonly XDisplay _display;
    private readonly Process _game;
    private readonly StringBuilder _output = new();
    private readonly string _folder;
    private int _shots;

    public GameWindow(XDisplay display, string arguments)
    {
        _display = display;
        _folder = DesktopProcess.NewProfileDirectory();
        Directory.CreateDirectory(_folder);
        var start = new ProcessStartInfo("dotnet", $"\"{DesktopProcess.ExecutablePath}\" {arguments} --profile-dir {_folder}")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        display.Apply(start);
        _game = Process.Start(start) ?? throw new InvalidOperationException("the desktop build did not start");
        _game.StandardInput.Close();
        _game.OutputDataReceived += (_, e) => Note(e.Data);
        _game.ErrorDataReceived += (_, e) => Note(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        while (!Output.Contains(ScreenDirector.ReadyLine, StringComparison.Ordinal))
        {
            if (_game.HasExited) throw new InvalidOperationException($"the game ended (exit {_game.ExitCode}) before its moment: {Output}");
            if (clock.Elapsed.TotalSeconds > ReadySeconds) throw new TimeoutException($"the game did not reach its moment in {ReadySeconds} s: {Output}");
            Thread.Sleep(100);
        }
        Id = display.Tool("xdotool", "search --sync --name ^Roadtrain$").Split('\n')[0].Trim();
    }

    public string Id { get; }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    public void Resize(int width, int height)
    {
        _display.Tool("xdotool", $"windowmove {Id} 0 0");
        _display.Tool("xdotool", $"windowsize {Id} {width} {height}");
    }

    /// <summary>
    /// Waits until the game says it has shown a frame drawn at this size: a picture taken sooner, just after a resize, may
    /// still be the last frame drawn at the old size in a corner of the grown window.
    /// </summary>
    public void WaitForDrawn(int width, int height, int timeoutSeconds = 120)
    {
        string wanted = $"{DrawnSizeLog.Line} {width}x{height}";
        var clock = Stopwatch.StartNew();
        while (LastDrawnLine() != wanted)
        {
            if (clock.Elapsed.TotalSeconds > timeoutSeconds || _game.HasExited)
                throw new InvalidOperationException($"the game never said '{wanted}' (last: '{LastDrawnLine()}'): {Output}");
            Thread.Sleep(100);
        }
    }

    private string? LastDrawnLine()
    {
        string output = Output;
        int at = output.LastIndexOf(DrawnSizeLog.Line, StringComparison.Ordinal);
        if (at < 0) return null;
        int end = output.IndexOfAny(['\r', '\n'], at);
        return end < 0 ? output[at..] : output[at..end];
    }

    /// <summary>
    /// Presses the mouse at a window point and releases it only once <paramref name="pressed"/> holds of the picture, so
    /// press and release reach the game in different frames however slowly it draws (its polling would miss a press
    /// released within one frame).
    /// </summary>
    public void Click(float x, float yDown, Func<Picture, bool> pressed, string what)
    {
        _display.Tool("xdotool", $"mousemove --window {Id} {(int)x} {(int)yDown}");
        _display.Tool("xdotool", "mousedown 1");
        try
        {
            WaitFor(pressed, what).Dispose();
        }
        finally
        {
            _display.Tool("xdotool", "mouseup 1");
        }
    }

    /// <summary>Holds a key down until <paramref name="seen"/> holds of the picture, then lets it go.</summary>
    public void Press(string key, Func<Picture, bool> seen, string what)
    {
        _display.Tool("xdotool", $"keydown {key}");
        try
        {
            WaitFor(seen, what).Dispose();
        }
        finally
        {
            _display.Tool("xdotool", $"keyup {key}");
        }
    }

    /// <summary>Photographs the window until <paramref name="until"/> holds of the picture, or the time is up; returns the last picture.</summary>
    public Picture WaitFor(Func<Picture, bool> until, string what, int timeoutSeconds = 120)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Picture picture = Capture();
            if (until(picture)) return picture;
            if (clock.Elapsed.TotalSeconds > timeoutSeconds || _game.HasExited)
                throw new InvalidOperationException($"the window never showed {what} (last picture {picture.Path}, {picture.Width}x{picture.Height}): {Output}");
            picture.Dispose();
            Thread.Sleep(200);
        }
    }

    private Picture Capture()
    {
        string path = Path.Combine(_folder, $"shot{Interlocked.Increment(ref _shots)}.png");
        _display.Tool("import", $"-window {Id} {path}");
        return new Picture(path);
    }

    private void Note(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        _game.WaitForExit(10_000);
        _game.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A picture still open elsewhere; the temporary folder goes with the machine.
        }
    }
}

/// <summary>A photographed window: pixels read in the UI's coordinates (y up from the bottom).</summary>
internal sealed class Picture : IDisposable
{
    private readonly Image _image;

    public Picture(string path)
    {
        Path = path;
        _image = Raylib.LoadImage(path);
    }

    public string Path { get; }
    public int Width => _image.Width;
    public int Height => _image.Height;

    public Color At(float x, float y) => Raylib.GetImageColor(_image,
        Math.Clamp((int)x, 0, _image.Width - 1), Math.Clamp(_image.Height - 1 - (int)y, 0, _image.Height - 1));

    public void SaveAs(string path) => File.Copy(Path, path, overwrite: true);

    public void Dispose() => Raylib.UnloadImage(_image);
}
