using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Templates;

/// <summary>Lets content builders and fixtures set a component's designer fields the way a designer would.</summary>
public static class DesignerFieldSetting
{
    /// <summary>Sets one designer field, named by the component's generated <c>Fields</c>; returns the component for chaining.</summary>
    public static T Set<T, TOwner, TValue>(this T component, DesignerFieldName<TOwner, TValue> field, TValue? value) where T : Component, TOwner
    {
        FieldWriter.Write(component, field.Name, value, component.GameObject.Name);
        return component;
    }
}
