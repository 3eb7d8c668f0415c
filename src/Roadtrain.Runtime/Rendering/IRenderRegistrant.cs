namespace Roadtrain.Runtime.Rendering;

/// <summary>A component that sits in one of the render world's lists and remembers its place there.</summary>
internal interface IRenderRegistrant
{
    int RegistrySlot { get; set; }
}
