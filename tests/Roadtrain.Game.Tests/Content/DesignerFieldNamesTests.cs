/*
 * Uses reflection to go through the types of three assemblies and match each designer field with
 * the static property of the same name in its type's nested Fields class. That property must carry
 * the owner and value types as its generic arguments, and its text must lead FieldSchema back to
 * the same field.
 */
using System.Reflection;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Content;

/// <summary>Every project that declares designer fields builds their checked names, and each name is the writer's.</summary>
public sealed class DesignerFieldNamesTests
{
    /// <summary>
    /// Each name comes from a type in the assembly, which also makes sure the assembly is loaded
    /// when the test searches the current domain. Another project with designer fields is covered
    /// only once it is added here.
    /// </summary>
    public static TheoryData<string> Assemblies => new()
    {
        typeof(Component).Assembly.GetName().Name!,
        typeof(BeaconFlasher).Assembly.GetName().Name!,
        typeof(PlayerController).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void EachDesignerFieldHasANameThatTheFieldWriterFinds(string assemblyName)
    {
        Assembly assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        int checkedTypes = 0;
        foreach (Type type in assembly.GetTypes())
        {
            // DeclaredOnly leaves inherited fields to the type that declares them. Fields of a
            // private nested type are passed over, since a name usable outside the class could not
            // have that type as an argument.
            FieldInfo[] own = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.IsDefined(typeof(DesignerFieldAttribute)) && !f.FieldType.IsNestedPrivate)
                .ToArray();
            if (own.Length == 0) continue;
            Type names = type.GetNestedType("Fields") ?? throw new Xunit.Sdk.XunitException($"{type.FullName} has no generated Fields");
            foreach (FieldInfo field in own)
            {
                PropertyInfo name = names.GetProperty(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                    ?? throw new Xunit.Sdk.XunitException($"{type.Name}.Fields has no {field.Name}");
                Assert.Equal([type, field.FieldType], name.PropertyType.GetGenericArguments());
                Assert.Same(field, FieldSchema.Find(type, name.GetValue(null)!.ToString()!));
            }
            checkedTypes++;
        }
        // Without this count, an assembly where no field was found would pass with nothing
        // checked.
        Assert.True(checkedTypes > 0, $"{assemblyName} declares no designer fields");
    }
}
