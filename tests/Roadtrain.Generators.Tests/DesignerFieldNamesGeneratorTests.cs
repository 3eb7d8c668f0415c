/*
 * Compiles small C# samples in memory and checks the nested Fields types that the designer-field
 * generator adds to components. Each test calls GeneratorRun.Of: two of them load the resulting
 * assembly and inspect or run it by reflection, the others read the diagnostics of a sample that
 * must not build. The Components sample is shared, so a field added or renamed there also changes
 * what the tests by reflection and the error cases see.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Generators.Tests;

public sealed class DesignerFieldNamesGeneratorTests
{
    /// <summary>
    /// Each declaration here is a case. _secret is marked but has a private type, _state has a
    /// nameable type but no mark, Truck inherits from another component, and Horn sits in a static
    /// class and declares two fields in one statement.
    /// </summary>
    private const string Components = """
        using System.Collections.Generic;
        using Roadtrain.Runtime.SceneGraph;
        using Roadtrain.Runtime.Templates;

        namespace Sample;

        public partial class Vehicle : Behaviour
        {
            [DesignerField] private float _speed;
            [DesignerField] private Transform? _target;
            [DesignerField] private List<int> _lanes = new();
            [DesignerField] private Secret _secret;
            private float _state;

            private enum Secret { Kept }
        }

        public sealed partial class Truck : Vehicle
        {
            [DesignerField] private int _trailers;
        }

        public static partial class Garage
        {
            public sealed partial class Horn : Behaviour
            {
                [DesignerField] private float _pitch, _volume;
            }
        }
        """;

    /// <summary>
    /// Truck takes names from both its base and itself, in one chain. The int literal 3 given to
    /// the float _volume also checks that an ordinary implicit conversion still compiles.
    /// </summary>
    private const string Use = """
        using Roadtrain.Runtime.SceneGraph;
        using Roadtrain.Runtime.Templates;

        namespace Sample;

        public static class Build
        {
            public static Truck MakeTruck() => new GameObject("Truck").AddComponent<Truck>()
                .Set(Vehicle.Fields._speed, 12f).Set(Truck.Fields._trailers, 2).Set(Vehicle.Fields._target, null);

            public static Garage.Horn MakeHorn() => new GameObject("Horn").AddComponent<Garage.Horn>()
                .Set(Garage.Horn.Fields._pitch, 440f).Set(Garage.Horn.Fields._volume, 3);
        }
        """;

    /// <summary>
    /// The expected names come from reflection over the sample, not from a list kept here. For
    /// Vehicle they work out as _speed, _target and _lanes, since IsVisible is false for the
    /// private enum Secret.
    /// </summary>
    [Fact]
    public void EveryDesignerFieldOfANameableTypeGetsANameOfItsOwnType()
    {
        GeneratorRun run = GeneratorRun.Of(Components, Use);
        // Warnings count as problems too, so generated code that compiles with a warning fails
        // here.
        Assert.Empty(run.Problems);
        Assembly sample = run.Load();

        foreach (string owner in new[] { "Sample.Vehicle", "Sample.Truck", "Sample.Garage+Horn" })
        {
            // Reflection writes a nested type with a plus sign, hence Garage+Horn.
            Type type = sample.GetType(owner, throwOnError: true)!;
            var expected = type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.IsDefined(typeof(DesignerFieldAttribute)) && f.FieldType.IsVisible)
                .ToDictionary(f => f.Name, f => f.FieldType);
            PropertyInfo[] names = type.GetNestedType("Fields")!.GetProperties(BindingFlags.Static | BindingFlags.Public);

            // Reflection promises no member order, so both sides are sorted before comparing.
            Assert.Equal(expected.Keys.Order(), names.Select(n => n.Name).Order());
            foreach (PropertyInfo name in names)
            {
                Assert.Equal(typeof(DesignerFieldName<,>), name.PropertyType.GetGenericTypeDefinition());
                // The first type argument is the declaring component and the second the field's
                // type, which is how the compiler can refuse a wrong owner or value.
                Assert.Equal([type, expected[name.Name]], name.PropertyType.GetGenericArguments());
                Assert.Equal(name.Name, name.GetValue(null)!.ToString());
            }
        }
    }

    [Fact]
    public void ASetThroughAGeneratedNameWritesThatField()
    {
        Assembly sample = GeneratorRun.Of(Components, Use).Load();
        Type build = sample.GetType("Sample.Build")!;

        object truck = build.GetMethod("MakeTruck")!.Invoke(null, null)!;
        object horn = build.GetMethod("MakeHorn")!.Invoke(null, null)!;

        Assert.Equal(12f, Field(truck, "_speed"));
        Assert.Equal(2, Field(truck, "_trailers"));
        Assert.Null(Field(truck, "_target"));
        Assert.Equal(440f, Field(horn, "_pitch"));
        // The sample passed the int 3; the field must hold a float.
        Assert.Equal(3f, Field(horn, "_volume"));
    }

    /// <summary>
    /// CS0117 means the member does not exist, CS0411 that no type argument fits both the name and
    /// the value, and CS0311 that the component does not satisfy the type constraint.
    /// </summary>
    [Theory]
    [InlineData("misspelt name", "new GameObject(\"T\").AddComponent<Truck>().Set(Vehicle.Fields._sped, 1f)", "CS0117")]
    [InlineData("a field that is run-time state", "new GameObject(\"T\").AddComponent<Truck>().Set(Vehicle.Fields._state, 1f)", "CS0117")]
    [InlineData("a field whose type cannot be named outside", "Vehicle.Fields._secret", "CS0117")]
    [InlineData("an inherited field asked of the derived type", "Truck.Fields._speed", "CS0117")]
    [InlineData("a value of the wrong type", "new GameObject(\"T\").AddComponent<Truck>().Set(Truck.Fields._trailers, \"two\")", "CS0411")]
    [InlineData("another component's field", "new GameObject(\"H\").AddComponent<Garage.Horn>().Set(Truck.Fields._trailers, 2)", "CS0311")]
    public void ANameTheComponentDoesNotGiveFailsTheBuild(string what, string expression, string error)
    {
        // With two dollar signs single braces are plain text, and only the doubled ones insert the
        // expression.
        string use = $$"""
            using Roadtrain.Runtime.SceneGraph;
            using Roadtrain.Runtime.Templates;

            namespace Sample;

            public static class Use
            {
                public static object Run() => {{expression}};
            }
            """;

        GeneratorRun run = GeneratorRun.Of(Components, use);

        Assert.True(run.Problems.Any(d => d.Id == error), $"{what}: expected {error}, got [{string.Join(", ", run.Problems)}]");
    }

    /// <summary>
    /// In the first case the component itself lacks partial; in the second only its enclosing class
    /// does, yet the error must still name Lamp.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Lamp : Behaviour { [DesignerField] private float _glow; }", "Lamp")]
    [InlineData("public static class Street { public sealed partial class Lamp : Behaviour { [DesignerField] private float _glow; } }", "Lamp")]
    public void ATypeThatCannotTakeAPartialIsNamedInAnError(string declaration, string name)
    {
        GeneratorRun run = GeneratorRun.Of($"using Roadtrain.Runtime.SceneGraph;\nusing Roadtrain.Runtime.Templates;\nnamespace Sample;\n{declaration}");

        Diagnostic error = Assert.Single(run.GeneratorDiagnostics);
        Assert.Equal(DesignerFieldNamesGenerator.NotPartial.Id, error.Id);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Contains($"'{name}'", error.GetMessage(), StringComparison.Ordinal);
        Assert.Empty(run.Generated);
    }

    /// <summary>
    /// Climbs the base types because reflection does not return a base class's private fields from
    /// a derived type: _speed of a Truck is found on Vehicle. An unknown name throws, so a
    /// misspelling cannot pass as a null value.
    /// </summary>
    private static object? Field(object target, string name)
    {
        for (Type? t = target.GetType(); t is not null; t = t.BaseType)
        {
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field) return field.GetValue(target);
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }
}
