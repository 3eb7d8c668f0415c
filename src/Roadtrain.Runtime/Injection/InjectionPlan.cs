using System.Collections.Concurrent;
using System.Reflection;

namespace Roadtrain.Runtime.Injection;

/// <summary>The <see cref="InjectAttribute"/> fields of a type and its base types, found once per type.</summary>
internal static class InjectionPlan
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(InjectAttribute), inherit: false)) fields.Add(field);
            }
        }
        return fields.ToArray();
    }
}
