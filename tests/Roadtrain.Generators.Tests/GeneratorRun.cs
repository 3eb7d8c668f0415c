using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.Loader;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Generators.Tests;

/// <summary>Compiles a sample against the runtime with the designer-field generator, as the game's build does.</summary>
internal sealed class GeneratorRun
{
    private static readonly ImmutableArray<MetadataReference> References = LoadReferences();

    // Designer fields are written by reflection, never by code; the game's build is quiet about it the same way.
    private static readonly ImmutableDictionary<string, ReportDiagnostic> Unread = ImmutableDictionary.CreateRange(new[]
    {
        KeyValuePair.Create("CS0649", ReportDiagnostic.Suppress),
        KeyValuePair.Create("CS0169", ReportDiagnostic.Suppress),
    });

    private GeneratorRun(CSharpCompilation output, ImmutableArray<Diagnostic> generatorDiagnostics, ImmutableArray<SyntaxTree> generated)
    {
        Output = output;
        GeneratorDiagnostics = generatorDiagnostics;
        Generated = generated;
    }

    /// <summary>The sample with the generated files added.</summary>
    public CSharpCompilation Output { get; }

    public ImmutableArray<Diagnostic> GeneratorDiagnostics { get; }

    public ImmutableArray<SyntaxTree> Generated { get; }

    /// <summary>Errors and warnings of the sample and of what was generated for it.</summary>
    public ImmutableArray<Diagnostic> Problems => GeneratorDiagnostics.AddRange(Output.GetDiagnostics())
        .Where(d => d.Severity >= DiagnosticSeverity.Warning).ToImmutableArray();

    public static GeneratorRun Of(params string[] sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        CSharpCompilation input = CSharpCompilation.Create(
            "Sample",
            sources.Select(s => CSharpSyntaxTree.ParseText(s, parse)),
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable)
                .WithSpecificDiagnosticOptions(Unread));
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new DesignerFieldNamesGenerator()).WithUpdatedParseOptions(parse);
        driver = driver.RunGeneratorsAndUpdateCompilation(input, out Compilation output, out ImmutableArray<Diagnostic> diagnostics);
        return new GeneratorRun((CSharpCompilation)output, diagnostics, driver.GetRunResult().GeneratedTrees);
    }

    /// <summary>Loads the compiled sample into a context of its own, beside the runtime this test already runs on.</summary>
    public Assembly Load()
    {
        using var image = new MemoryStream();
        var result = Output.Emit(image);
        Assert.True(result.Success, string.Join("\n", result.Diagnostics));
        image.Position = 0;
        return new AssemblyLoadContext("Sample", isCollectible: true).LoadFromStream(image);
    }

    private static ImmutableArray<MetadataReference> LoadReferences()
    {
        string platform = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        return platform.Split(Path.PathSeparator)
            .Append(typeof(DesignerFieldAttribute).Assembly.Location)
            .Distinct(StringComparer.Ordinal)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToImmutableArray();
    }
}
