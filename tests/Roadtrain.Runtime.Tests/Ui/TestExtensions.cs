/*
 * Looks up the RectTransform beside a component; the ! adds no null check.
 */
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

internal static class TestExtensions
{
    public static RectTransform GetRect(this Component component) => component.GameObject.GetComponent<RectTransform>()!;
}
