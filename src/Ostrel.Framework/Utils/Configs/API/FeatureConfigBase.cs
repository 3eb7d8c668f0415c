using Roadtrain.Runtime.Templates;

namespace Ostrel.Utils.Configs.API;

/// <summary>Config of a feature module; the module initialises itself at start-up only when <see cref="AutoInit"/> is true.</summary>
public abstract partial class FeatureConfigBase : AbstractConfig
{
    [DesignerField] protected bool autoInit = true;

    public bool AutoInit => autoInit;
}
