namespace Roadtrain.Runtime.Injection;

/// <summary>Second step of a binding: how many instances there are.</summary>
public sealed class BindingLifetime
{
    private readonly Binding _binding;

    internal BindingLifetime(Binding binding) => _binding = binding;

    /// <summary>One instance per scope, shared by everything that asks for it.</summary>
    public BindingCreation AsSingle()
    {
        _binding.IsSingle = true;
        return new BindingCreation(_binding);
    }
}
