using System.Reflection;

namespace Roadtrain.Runtime.Injection;

/// <summary>One field an injection fills, and whether it may stay empty.</summary>
internal readonly record struct InjectedField(FieldInfo Field, bool Optional);
