namespace Roadtrain.Runtime.Injection;

/// <summary>One registration of a scope: the contracts it answers, its source and its single instance.</summary>
internal sealed class Binding
{
    public Binding(Type concreteType, Type[] contracts)
    {
        ConcreteType = concreteType;
        Contracts = contracts;
    }

    public Type ConcreteType { get; }
    public Type[] Contracts { get; }
    public BindingSource Source { get; set; }
    public bool IsSingle { get; set; }
    public bool IsEager { get; set; }

    /// <summary>The adopted instance, or the one the container created.</summary>
    public object? Instance { get; set; }

    public bool Answers(Type contract) => Array.IndexOf(Contracts, contract) >= 0;
}
