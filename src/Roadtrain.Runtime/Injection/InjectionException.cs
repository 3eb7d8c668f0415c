namespace Roadtrain.Runtime.Injection;

/// <summary>A binding that is missing, ambiguous or incomplete.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message) { }
}
