namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// An off-screen picture that a <see cref="Cameras.Camera"/> draws into instead of the window (vehicle icons);
/// materials and the UI can then sample it like any texture. Its pixels live on the GPU only.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height)
    {
    }
}
