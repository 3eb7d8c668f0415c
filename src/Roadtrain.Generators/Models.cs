using Microsoft.CodeAnalysis;

namespace Roadtrain.Generators;

/// <summary>How far a field's name may be seen: as far as its value's type can be named.</summary>
internal enum FieldVisibility
{
    Hidden,
    Internal,
    Public,
}

/// <summary>A type that declares designer fields, as far as writing its partial needs to know it.</summary>
/// <param name="Declarations">The partial declarations from the outermost type in, one a line.</param>
internal sealed record OwnerModel(string Namespace, string Declarations, string Name, bool AllPartial, bool HidesInheritedFields, Location? Location);

/// <summary>One designer field; values, so that the generator's steps cache between edits.</summary>
internal sealed record FieldModel(string OwnerKey, OwnerModel Owner, string Name, string ValueType, FieldVisibility Visibility);
