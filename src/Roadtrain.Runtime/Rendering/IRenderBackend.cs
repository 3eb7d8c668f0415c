namespace Roadtrain.Runtime.Rendering;

/// <summary>A device that draws a host's <see cref="RenderWorld"/>. Headless hosts have none and draw nothing.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Draws every camera of the world: off-screen targets first, then the window of the given size in pixels.</summary>
    void Render(RenderWorld world, int width, int height);
}
