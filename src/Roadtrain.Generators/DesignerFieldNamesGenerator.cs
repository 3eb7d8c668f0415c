using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Roadtrain.Generators;

/// <summary>
/// Gives every type with designer fields a nested <c>Fields</c> class of typed names, one per field, so that
/// content and fixtures set a field through a name the compiler checks: renaming or retyping a field breaks
/// the build where it is set instead of the load. The names are written inside a partial of the type because
/// only there may <c>nameof</c> reach a private field.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class DesignerFieldNamesGenerator : IIncrementalGenerator
{
    public const string AttributeName = "Roadtrain.Runtime.Templates.DesignerFieldAttribute";
    public const string NameType = "global::Roadtrain.Runtime.Templates.DesignerFieldName";

    public static readonly DiagnosticDescriptor NotPartial = new(
        id: "RT0001",
        title: "A type with designer fields is partial",
        messageFormat: "'{0}' has designer fields; declare it (and every type around it) partial so that their names can be generated",
        category: "Roadtrain.DesignerFields",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValuesProvider<FieldModel> fields = context.SyntaxProvider.ForAttributeWithMetadataName(
            AttributeName,
            static (node, _) => node is VariableDeclaratorSyntax,
            static (ctx, _) => Describe((IFieldSymbol)ctx.TargetSymbol));
        context.RegisterSourceOutput(fields.Collect(), static (spc, all) => Emit(spc, all));
    }

    private static FieldModel Describe(IFieldSymbol field)
    {
        INamedTypeSymbol owner = field.ContainingType;
        return new FieldModel(
            OwnerKey: owner.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            Owner: DescribeOwner(owner),
            Name: field.Name,
            ValueType: field.Type.ToDisplayString(TypeFormat),
            Visibility: Visibility(field.Type));
    }

    private static OwnerModel DescribeOwner(INamedTypeSymbol owner)
    {
        var chain = new List<string>();
        bool allPartial = true;
        for (INamedTypeSymbol? t = owner; t is not null; t = t.ContainingType)
        {
            chain.Insert(0, Declaration(t));
            allPartial &= IsPartial(t);
        }
        string ns = owner.ContainingNamespace.IsGlobalNamespace ? "" : owner.ContainingNamespace.ToDisplayString();
        Location? location = owner.Locations.FirstOrDefault();
        return new OwnerModel(ns, string.Join("\n", chain), owner.Name, allPartial, HidesInheritedFields(owner), location);
    }

    private static string Declaration(INamedTypeSymbol t)
    {
        string keyword = t.IsRecord ? (t.IsValueType ? "record struct" : "record") : t.IsValueType ? "struct" : "class";
        string parameters = t.TypeParameters.Length == 0 ? "" : "<" + string.Join(", ", t.TypeParameters.Select(p => p.Name)) + ">";
        return $"partial {keyword} {t.Name}{parameters}";
    }

    private static bool IsPartial(INamedTypeSymbol t) => t.DeclaringSyntaxReferences.Any(r =>
        r.GetSyntax() is TypeDeclarationSyntax d && d.Modifiers.Any(SyntaxKind.PartialKeyword));

    // A base type with its own Fields class (generated in this build or found in a referenced one) is hidden on purpose.
    private static bool HidesInheritedFields(INamedTypeSymbol owner)
    {
        for (INamedTypeSymbol? b = owner.BaseType; b is not null; b = b.BaseType)
        {
            if (!b.GetTypeMembers("Fields").IsEmpty) return true;
            if (b.GetMembers().Any(m => m is IFieldSymbol && m.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeName)))
                return true;
        }
        return false;
    }

    private static FieldVisibility Visibility(ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return Visibility(array.ElementType);
            case INamedTypeSymbol named:
                FieldVisibility result = FieldVisibility.Public;
                for (INamedTypeSymbol? t = named; t is not null; t = t.ContainingType)
                    result = Min(result, t.DeclaredAccessibility switch
                    {
                        Accessibility.Public => FieldVisibility.Public,
                        Accessibility.Internal or Accessibility.ProtectedOrInternal => FieldVisibility.Internal,
                        _ => FieldVisibility.Hidden,
                    });
                foreach (ITypeSymbol argument in named.TypeArguments) result = Min(result, Visibility(argument));
                return result;
            default:
                return FieldVisibility.Public;
        }
    }

    private static FieldVisibility Min(FieldVisibility a, FieldVisibility b) => a < b ? a : b;

    private static void Emit(SourceProductionContext context, ImmutableArray<FieldModel> all)
    {
        foreach (IGrouping<string, FieldModel> group in all.GroupBy(f => f.OwnerKey).OrderBy(g => g.Key, System.StringComparer.Ordinal))
        {
            OwnerModel owner = group.First().Owner;
            if (!owner.AllPartial)
            {
                context.ReportDiagnostic(Diagnostic.Create(NotPartial, owner.Location, owner.Name));
                continue;
            }
            context.AddSource(HintName(group.Key), Source(group.Key, owner, group));
        }
    }

    private static string HintName(string ownerKey)
    {
        var name = new StringBuilder();
        foreach (char c in ownerKey.Replace("global::", ""))
            name.Append(char.IsLetterOrDigit(c) || c == '.' ? c : '_');
        return name + ".DesignerFields.g.cs";
    }

    private static string Source(string ownerKey, OwnerModel owner, IEnumerable<FieldModel> fields)
    {
        var s = new StringBuilder();
        s.Append("// <auto-generated/>\n#nullable enable\n\n");
        if (owner.Namespace.Length > 0) s.Append("namespace ").Append(owner.Namespace).Append(";\n\n");
        string[] chain = owner.Declarations.Split('\n');
        for (int i = 0; i < chain.Length; i++) s.Append(Indent(i)).Append(chain[i]).Append('\n').Append(Indent(i)).Append("{\n");
        string inner = Indent(chain.Length);
        s.Append(inner).Append("/// <summary>The names of ").Append(owner.Name).Append("'s own designer fields, checked by the compiler.</summary>\n");
        s.Append(inner).Append("public static ").Append(owner.HidesInheritedFields ? "new " : "").Append("class Fields\n").Append(inner).Append("{\n");
        foreach (FieldModel field in fields)
        {
            if (field.Visibility == FieldVisibility.Hidden) continue;
            string name = SyntaxFacts.GetKeywordKind(field.Name) == SyntaxKind.None ? field.Name : "@" + field.Name;
            s.Append(inner).Append("    ").Append(field.Visibility == FieldVisibility.Public ? "public" : "internal")
                .Append(" static ").Append(NameType).Append('<').Append(ownerKey).Append(", ").Append(field.ValueType).Append("> ")
                .Append(name).Append(" => new(nameof(").Append(ownerKey).Append('.').Append(name).Append("));\n");
        }
        s.Append(inner).Append("}\n");
        for (int i = chain.Length - 1; i >= 0; i--) s.Append(Indent(i)).Append("}\n");
        return s.ToString();
    }

    private static string Indent(int depth) => new(' ', depth * 4);
}
