using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Desktop.Input;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Rendering;
using UiModule = Roadtrain.Runtime.Ui.UiModule;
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
    private readonly IdleWindow _idle = new();
    private readonly WindowKeeper _keeper;
    private readonly FramePacer _pacer = new(60);
    private readonly ReplayViewer _viewer;
    private DisplaySettings? _display;
    private RaylibRenderer? _renderer;
    private UiRenderer? _ui;

    public DesktopWindow(GameHost host, FrameStats stats, float? fixedDeltaTime)
    {
        _host = host;
        _viewer = host.GetModule<ReplayViewer>();
        _stats = stats;
        _fixedDeltaTime = fixedDeltaTime;
        _keeper = new WindowKeeper(host);
    }

    /// <summary>Leaves out of the drawing what the camera cannot see; off only to check the culling against.</summary>
    public bool Culling { get; init; } = true;

    /// <summary>Draws renderers that share a mesh, material and lightmap in one call; off only to check the batching against.</summary>
    public bool Batching { get; init; } = true;

    /// <summary>Plays a replay in the window, then closes (or after <paramref name="frames"/>); false when no window could be opened.</summary>
    public bool RunReplay(Replay replay, int? frames, string? screenshotPath, (int Width, int Height)? size, bool fullscreen)
    {
        _viewer.ReturnScene = null;
        _viewer.Watch(replay);
        return Run(frames, screenshotPath, size, fullscreen);
    }

    /// <summary>Plays until the window closes or the frames are spent; false when no window could be opened.</summary>
    public bool Run(int? frames, string? screenshotPath, (int Width, int Height)? size, bool fullscreen)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow
            | WindowKeeper.CreationFlags);
        if (!WindowOpener.TryOpen(size?.Width ?? DefaultWidth, size?.Height ?? DefaultHeight, "Roadtrain"))
        {
            _host.Application.Quit();
            return false;
        }
        _keeper.Open(size);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(WindowIcon.DefaultFolder, _host.Log);
        // The loop paces itself (FramePacer) so that the frame figures hold the work and not the wait.
        Raylib.SetTargetFPS(0);
        _display = new DisplaySettings(_host.GetModule<GameSettings>(), _pacer, fullscreen);
        try
        {
            var fonts = new UiFonts(UiFonts.DefaultFolder);
            _renderer = new RaylibRenderer(new RaylibFont(fonts.LoadWorldFont(RaylibFont.WorldFontSize))) { Culling = Culling, Batching = Batching };
            _ui = new UiRenderer(_renderer, fonts);
            Loop(frames, screenshotPath);
            return true;
        }
        finally
        {
            _display.Detach();
            _ui?.Dispose();
            _renderer?.Dispose();
            _keeper.Remember();
            _host.Application.Quit();
            Raylib.CloseWindow();
        }
    }

    private void Loop(int? frames, string? screenshotPath)
    {
        int looped = 0;
        while (!Raylib.WindowShouldClose() && !_host.Application.IsQuitting)
        {
            _pacer.BeginFrame();
            if (FullscreenKeys.IsTogglePressed()) _display!.ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) _display!.ToggleFrameTimes();
            _keeper.Track();
            DrawableSurface.HoldMouseScale();

            bool minimized = Raylib.IsWindowMinimized();
            bool paused = _focusPause.IsPaused(minimized, Raylib.IsWindowFocused());
            // A run opens its pause panel on this, and pauses its world.
            _host.Application.SetPaused(paused);
            bool idle = _idle.Begin(paused || _host.Time.IsPaused);
            // A world paused behind a panel still takes frames (they are cheap: nothing moves), so the panel works.
            bool step = !paused || _host.Time.IsPaused;
            if (step && !idle)
            {
                float dt = _fixedDeltaTime ?? FrameDuration.Quantize(Raylib.GetFrameTime());
                _stats.BeginFrame();
                _host.Frame(dt);
                _stats.EndUpdate();
            }
            else if (step)
            {
                _host.Frame(_fixedDeltaTime ?? _idle.FrameSeconds);
            }

            bool last = frames is not null && ++looped >= frames;
            if (!last && (minimized || !_idle.NeedsPicture(_host.GetModule<UiModule>())))
            {
                // Nothing new to show: the events a present would have polled are polled here, and the loop sleeps.
                Raylib.PollInputEvents();
                _idle.Sleep();
                continue;
            }

            Raylib.BeginDrawing();
            Draw();
            if (last && screenshotPath is not null)
            {
                // Read back before the buffers swap; writing the file is no part of the frame.
                if (!idle) _stats.EndFrame(_renderer!.DrawCalls);
                SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
            if (!idle) _stats.EndFrame(_renderer!.DrawCalls);
            if (last) break;
            if (idle) _idle.Sleep();
            else _pacer.WaitForNextFrame();
        }
    }

    private void Draw()
    {
        Vector2 size = DrawableSurface.Size;
        _renderer!.Render(_host.GetModule<RenderWorld>(), (int)size.X, (int)size.Y);
        _ui!.Render(_host.GetModule<UiModule>());
        if (_display!.ShowFrameTimes) DrawOverlay();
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
        Image image = DrawableSurface.Capture();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) _host.Log.Info($"Screenshot written to '{path}'.");
        else _host.Log.Write(LogLevel.Error, $"Could not write the screenshot '{path}'.");
    }
}
