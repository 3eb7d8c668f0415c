using System.Collections;
using System.Reflection;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Templates;

/// <summary>
/// Deep-clones an object hierarchy: new objects and components of the same types, designer fields
/// copied, references into the cloned hierarchy remapped to the clone, references outside it shared.
/// Run-time state (every field that is not a designer field) starts fresh.
/// </summary>
internal sealed class Cloner
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> _components = new();

    /// <summary>Builds a detached clone of <paramref name="source"/>; nothing in it has woken.</summary>
    public GameObject Clone(GameObject source)
    {
        _map.Clear();
        _components.Clear();
        GameObject root = CloneStructure(source);
        for (int i = 0; i < _components.Count; i++) CopyFields(_components[i].Source, _components[i].Copy);
        _map.Clear();
        _components.Clear();
        return root;
    }

    private GameObject CloneStructure(GameObject source)
    {
        var copy = new GameObject(source.Name) { Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        Transform st = source.Transform;
        Transform ct = copy.Transform;
        ct.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        ct.LocalScale = st.LocalScale;
        _map[source] = copy;
        _map[st] = ct;

        for (int i = 0; i < source.ComponentCount; i++)
        {
            Component component = source.GetComponentAt(i);
            var clone = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"Cannot construct component '{component.GetType().FullName}'."));
            clone.SetEnabledSilently(component.EnabledSelfValue);
            copy.AttachComponent(clone);
            _map[component] = clone;
            _components.Add((component, clone));
        }

        for (int i = 0; i < st.ChildCount; i++)
        {
            GameObject child = CloneStructure(st.GetChild(i).GameObject);
            ct.AttachChildSilently(child.Transform);
        }
        return copy;
    }

    private void CopyFields(object source, object copy)
    {
        IReadOnlyList<FieldInfo> fields = FieldSchema.Of(source.GetType());
        for (int i = 0; i < fields.Count; i++)
        {
            FieldInfo field = fields[i];
            field.SetValue(copy, CloneValue(field.GetValue(source)));
        }
    }

    private object? CloneValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return _map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i)), i);
                return copy;
            }
        }
        Type type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            // The parameterless constructor is cached by the runtime; one with a capacity is looked up every time.
            var copy = (IList)Activator.CreateInstance(type)!;
            for (int i = 0; i < source.Count; i++) copy.Add(CloneValue(source[i]));
            return copy;
        }
        if (FieldSchema.IsDesignerData(type))
        {
            object copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy);
            return copy;
        }
        // Assets (meshes, clips, data) are shared by every clone.
        return value;
    }
}
