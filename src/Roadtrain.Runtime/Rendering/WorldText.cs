using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// A text label in the world ("+50" over a close pass), always turned to face the camera and centred on its
/// object's position. Drawn with the transparent surfaces, so its alpha fades it.
/// </summary>
public sealed partial class WorldText : SceneGraph.Component, IRenderRegistrant
{
    [DesignerField] private string _text = "";
    [DesignerField] private Color _color = Color.White;
    [DesignerField] private float _size = 1f;

    public string Text { get => _text; set => _text = value ?? ""; }
    public Color Color { get => _color; set => _color = value; }

    /// <summary>Height of a line of text in world units (before the object's scale).</summary>
    public float Size { get => _size; set => _size = value; }

    public bool Enabled { get => EnabledSelf; set => EnabledSelf = value; }

    int IRenderRegistrant.RegistrySlot { get; set; } = -1;

    internal override void RuntimeEnable() => Host.GetModule<RenderWorld>().Add(this);

    internal override void RuntimeDisable() => Host.GetModule<RenderWorld>().Remove(this);
}
