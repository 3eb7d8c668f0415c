using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content;

/// <summary>Lets content builders set a component's designer fields the way a designer would, by name.</summary>
public static class DesignerSetup
{
    public static T Set<T>(this T component, string field, object? value) where T : Component
    {
        FieldWriter.Write(component, field, value, component.GameObject.Name);
        return component;
    }
}
