using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Ui;

/// <summary>Clips the element's children to its rectangle, for drawing and for pointer hits (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    internal override void RuntimeEnable() => RectTransform.Of(this).Mask = this;

    internal override void RuntimeDisable() => RectTransform.Of(this).Mask = null;
}
