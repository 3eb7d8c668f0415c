/*
 * Reflects over a type's hierarchy once and caches the marked fields, so that repeated
 * `Container.Inject` calls skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Roadtrain.Runtime.Injection;

/// <summary>The <see cref="InjectAttribute"/> fields of a type and its base types, found once per type.</summary>
internal static class InjectionPlan
{
    private static readonly ConcurrentDictionary<Type, InjectedField[]> Cache = new();

    /// <summary>
    /// Callers share the cached array, so they must only read it.
    /// </summary>
    public static InjectedField[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static InjectedField[] Collect(Type type)
    {
        var fields = new List<InjectedField>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection omits a base type's private fields from a derived type, so each level is
            // asked for its own; DeclaredOnly keeps inherited visible fields from being listed
            // twice.
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<InjectAttribute>(inherit: false) is { } inject) fields.Add(new InjectedField(field, inject.Optional));
            }
        }
        return fields.ToArray();
    }
}
