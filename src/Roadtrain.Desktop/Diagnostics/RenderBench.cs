using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// <c>--render-bench</c>: frame rate of the RenderBench scene (400 mesh renderers) through the host and the renderer,
/// one call a renderer, against a plain Raylib loop that draws the same mesh at the same 400 places, in an uncapped
/// 540×960 window; and the renderer again with its batching, which draws them all in one call.
/// Rounds alternate so that every side sees the same machine load.
/// </summary>
internal static class RenderBench
{
    public const int DefaultFrames = 600;
    private const int Rounds = 3;

    /// <summary>The figures as one JSON line, or null when no window could be opened.</summary>
    public static string? Run(GameHost host, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        if (!Window.WindowOpener.TryOpen(Window.DesktopWindow.DefaultWidth, Window.DesktopWindow.DefaultHeight, "Roadtrain render bench"))
            return null;
        try
        {
            host.Scenes.LoadScene(DiagnosticScenes.RenderBench);
            // The plain loop draws all of them, seen or not, so the renderer does too.
            using var renderer = new RaylibRenderer(RaylibFont.Default()) { Culling = false, Batching = false };
            using var batching = new RaylibRenderer(RaylibFont.Default()) { Culling = false };
            RenderWorld world = host.GetModule<RenderWorld>();
            Raylib_cs.Mesh plainMesh = RaylibRenderer.UploadNative(DiagnosticScenes.BenchMesh());
            Raylib_cs.Material plainMaterial = Raylib.LoadMaterialDefault();
            var transforms = new Matrix4x4[DiagnosticScenes.BenchRenderers];
            for (int i = 0; i < transforms.Length; i++)
                transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(DiagnosticScenes.BenchPosition(i)));
            // The plain loop looks from the scene camera's place along its forward axis; the grid is symmetric in x,
            // so Raylib's mirrored handedness frames the same boxes.
            Runtime.Cameras.Camera view = world.MainCamera ?? throw new InvalidOperationException("the RenderBench scene has no camera");
            Vector3 eye = view.Transform.Position;
            var camera = new Camera3D(eye, eye + view.Transform.Forward, view.Transform.Up, view.FieldOfView, CameraProjection.Perspective);

            double engineBest = 0, batchedBest = 0, plainBest = 0;
            long allocated = 0;
            for (int round = 0; round < Rounds; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                engineBest = Math.Max(engineBest, Measure(frames, () =>
                {
                    host.Frame(1f / 60f);
                    renderer.Render(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                }));
                batchedBest = Math.Max(batchedBest, Measure(frames, () =>
                {
                    host.Frame(1f / 60f);
                    batching.Render(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                }));
                if (round > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                plainBest = Math.Max(plainBest, Measure(frames, () =>
                {
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                    Raylib.BeginMode3D(camera);
                    for (int i = 0; i < transforms.Length; i++) Raylib.DrawMesh(plainMesh, plainMaterial, transforms[i]);
                    Raylib.EndMode3D();
                }));
            }
            Raylib.UnloadMesh(plainMesh);
            CultureInfo c = CultureInfo.InvariantCulture;
            return string.Create(c, $"{{\"renderers\":{world.RendererCount},\"drawCalls\":{renderer.DrawCalls},\"batchedDrawCalls\":{batching.DrawCalls},\"frames\":{frames},\"rounds\":{Rounds},\"rendererFps\":{engineBest:0.0},\"batchedFps\":{batchedBest:0.0},\"plainRaylibFps\":{plainBest:0.0},\"plainOverRenderer\":{plainBest / engineBest:0.000},\"allocatedBytesPerFrame\":{(double)allocated / (2.0 * frames * (Rounds - 1)):0.##}}}");
        }
        finally
        {
            host.Application.Quit();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Best-effort frames per second of one drawing routine, after a short warm-up.</summary>
    private static double Measure(int frames, Action drawFrame)
    {
        for (int i = 0; i < 30; i++) Frame(drawFrame);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(drawFrame);
        return frames / watch.Elapsed.TotalSeconds;
    }

    private static void Frame(Action drawFrame)
    {
        Raylib.BeginDrawing();
        drawFrame();
        Raylib.EndDrawing();
    }
}
