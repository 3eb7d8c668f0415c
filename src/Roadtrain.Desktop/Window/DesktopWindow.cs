using Raylib_cs;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Desktop.Input;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Rendering;
using UiModule = Roadtrain.Runtime.UI.UiModule;
using RColor = Raylib_cs.Color;

namespace Roadtrain.Desktop.Window;

/// <summary>The Raylib window: runs the frame loop until closed or the frame budget is spent.</summary>
internal sealed class DesktopWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly GameHost _host;
    private readonly FrameStats _stats;
    private readonly float? _fixedDeltaTime;
    private readonly byte[] _overlay = new byte[64];
    private readonly FocusPause _focusPause = new();
    private readonly ReplayViewer _viewer;
    private bool _showOverlay;
    private RaylibRenderer? _renderer;
    private UiRenderer? _ui;

    public DesktopWindow(GameHost host, FrameStats stats, float? fixedDeltaTime)
    {
        _host = host;
        _viewer = host.GetModule<ReplayViewer>();
        _stats = stats;
        _fixedDeltaTime = fixedDeltaTime;
    }

    /// <summary>Plays a replay in the window, then closes; the verdict is null when the viewer left before its end.</summary>
    public ReplayVerdict? RunReplay(Replay replay, string? screenshotPath, (int Width, int Height)? size)
    {
        ReplayViewer viewer = _host.GetModule<ReplayViewer>();
        viewer.ReturnScene = null;
        viewer.Watch(replay);
        Run(null, screenshotPath, size);
        return _host.GetModule<ReplayPlayback>().Verdict;
    }

    public void Run(int? frames, string? screenshotPath, (int Width, int Height)? size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(size?.Width ?? DefaultWidth, size?.Height ?? DefaultHeight, "Roadtrain");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        try
        {
            var fonts = new UiFonts(UiFonts.DefaultFolder);
            _renderer = new RaylibRenderer(new RaylibFont(fonts.LoadWorldFont(RaylibFont.WorldFontSize)));
            _ui = new UiRenderer(_renderer, fonts);
            Loop(frames, screenshotPath);
        }
        finally
        {
            _ui?.Dispose();
            _renderer?.Dispose();
            _host.Application.Quit();
            Raylib.CloseWindow();
        }
    }

    private void Loop(int? frames, string? screenshotPath)
    {
        int drawn = 0;
        while (!Raylib.WindowShouldClose() && !_host.Application.IsQuitting)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) _showOverlay = !_showOverlay;

            bool paused = _focusPause.IsPaused(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
            _host.Application.SetPaused(paused);
            if (!paused)
            {
                float dt = _fixedDeltaTime ?? FrameDuration.Quantize(Raylib.GetFrameTime());
                _stats.BeginFrame();
                ReplayControls.Apply(_viewer);
                if (!_viewer.Advance(dt)) _host.Frame(dt);
                _stats.EndFrame();
            }

            Raylib.BeginDrawing();
            Draw();
            drawn++;
            bool last = frames is not null && drawn >= frames;
            if (last && screenshotPath is not null) SaveScreenshot(screenshotPath);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    private void Draw()
    {
        _renderer!.Render(_host.GetModule<RenderWorld>(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _ui!.Render(_host.GetModule<UiModule>());
        if (_showOverlay) DrawOverlay();
    }

    private unsafe void DrawOverlay()
    {
        // Formatted into a reused UTF-8 buffer: the overlay draws every frame and must not allocate.
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        Span<byte> buffer = _overlay;
        int n = Append(buffer, "frame "u8);
        _host.Time.FrameCount.TryFormat(buffer[n..], out int w, provider: invariant); n += w;
        n += Append(buffer[n..], "  "u8);
        (Raylib.GetFrameTime() * 1000f).TryFormat(buffer[n..], out w, "0.0", invariant); n += w;
        n += Append(buffer[n..], " ms"u8);
        buffer[n] = 0;
        fixed (byte* text = _overlay) Raylib.DrawText((sbyte*)text, 10, 10, 20, RColor.RayWhite);
    }

    private static int Append(Span<byte> buffer, ReadOnlySpan<byte> text)
    {
        text.CopyTo(buffer);
        return text.Length;
    }

    private void SaveScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // Draws are batched until the end of the frame; flush them so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) _host.Log.Info($"Screenshot written to '{path}'.");
        else _host.Log.Write(LogLevel.Error, $"Could not write the screenshot '{path}'.");
    }
}
