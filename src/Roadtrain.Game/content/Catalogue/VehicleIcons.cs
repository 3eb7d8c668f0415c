using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>
/// A vehicle's icon is a picture of its own model: a sprite over an off-screen texture that the garage's icon
/// studio renders into. Without a renderer (headless) the texture is simply never drawn into.
/// </summary>
public static class VehicleIcons
{
    public const int Size = 256;

    public static Sprite Create(string vehicleId) => new(new RenderTexture("Icon." + vehicleId, Size, Size));
}
