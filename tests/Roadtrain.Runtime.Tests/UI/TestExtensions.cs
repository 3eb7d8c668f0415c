/*
 * Gets the RectTransform on a component's own object; `!` checks nothing at run time.
 */
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Runtime.Tests.UI;

internal static class TestExtensions
{
    public static RectTransform GetRect(this Component component) => component.GameObject.GetComponent<RectTransform>()!;
}
