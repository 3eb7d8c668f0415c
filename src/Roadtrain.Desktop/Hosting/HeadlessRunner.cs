using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Desktop.Hosting;

/// <summary>Steps the game without a window as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public const int DefaultFrames = 600;

    public static void Run(GameHost host, int frames, FrameStats stats)
    {
        for (int i = 0; i < frames && !host.Application.IsQuitting; i++)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
        }
    }
}
