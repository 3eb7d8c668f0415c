namespace Roadtrain.Runtime.Injection;

/// <summary>Last, optional step of a binding: when its instance is created.</summary>
public sealed class BindingCreation
{
    private readonly Binding _binding;

    internal BindingCreation(Binding binding) => _binding = binding;

    /// <summary>Creates the instance when the scope is built instead of on first use.</summary>
    public void NonLazy() => _binding.IsEager = true;
}
