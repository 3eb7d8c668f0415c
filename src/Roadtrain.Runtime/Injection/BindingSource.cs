namespace Roadtrain.Runtime.Injection;

/// <summary>Where a binding's instance comes from.</summary>
internal enum BindingSource
{
    None,
    Instance,
    New,
    NewComponentOnNewGameObject,
}
