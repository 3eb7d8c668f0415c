/*
 * Finds a type's marked instance fields by reflection in Collect and caches the array, so that
 * cloning and lookups by name through Find only scan it afterwards.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Roadtrain.Runtime.Templates;

/// <summary>The designer fields of a type, base classes first, cached per type.</summary>
public static class FieldSchema
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        IReadOnlyList<FieldInfo> fields = Of(type);
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Name == name) return fields[i];
        }
        return null;
    }

    public static bool IsDesignerData(Type type) => type.IsDefined(typeof(DesignerDataAttribute), inherit: false);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new Stack<Type>();
        // Pushing from the type up to its root base and popping afterwards puts base fields first:
        // for C : B : A the order is A, B, C.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        while (chain.Count > 0)
        {
            Type t = chain.Pop();
            // DeclaredOnly keeps an inherited field from being listed twice, and asking each level
            // itself also finds the private fields of base classes.
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(DesignerFieldAttribute), inherit: false)) fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
