using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// What there is to draw: every enabled mesh renderer, world text and camera of the host's live scenes, and the
/// active scene's lighting. Components add and remove themselves as they are enabled and disabled, so a backend
/// walks flat lists and never the object tree.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameHost _host;
    private readonly RenderRegistry<MeshRenderer> _renderers = new();
    private readonly RenderRegistry<WorldText> _texts = new();
    private readonly RenderRegistry<Camera> _cameras = new();
    private readonly LightingSettings _unlitScene = new();

    public RenderWorld(GameHost host) => _host = host;

    public int RendererCount => _renderers.Count;
    public MeshRenderer GetRenderer(int index) => _renderers[index];

    public int TextCount => _texts.Count;
    public WorldText GetText(int index) => _texts[index];

    public int CameraCount => _cameras.Count;
    public Camera GetCamera(int index) => _cameras[index];

    /// <summary>The lighting of the active scene (defaults when no scene is active).</summary>
    public LightingSettings Lighting => _host.Scenes.ActiveScene?.Lighting ?? _unlitScene;

    /// <summary>Colour behind everything when no camera draws to the window.</summary>
    public Mathematics.Color FallbackClearColor => _host.Scenes.ActiveScene?.ClearColor ?? Mathematics.Color.Black;

    /// <summary>The enabled camera that draws to the window with the lowest depth; the camera brain drives it.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                Camera c = _cameras[i];
                if (c.TargetTexture is null && (best is null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);
    internal void Add(WorldText text) => _texts.Add(text);
    internal void Remove(WorldText text) => _texts.Remove(text);
    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);

    /// <summary>Registers the module on a host.</summary>
    public static void Install(GameHost host) => host.SetModule(new RenderWorld(host));
}
