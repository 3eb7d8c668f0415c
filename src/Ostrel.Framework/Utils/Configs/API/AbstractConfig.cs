using System.Globalization;
using System.Runtime.CompilerServices;
using Ostrel.Utils.Attributes;
using Ostrel.Utils.Extensions;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Resources;
using Roadtrain.Runtime.Templates;

namespace Ostrel.Utils.Configs.API;

/// <summary>
/// Base of every config: a data asset among the application's resources whose designer fields can be
/// overwritten from JSON at run time, after which it tells its listeners.
/// </summary>
public abstract partial class AbstractConfig : IResourceAsset
{
    [DesignerField, ConfigId] protected string? configId;

    private Action<AbstractConfig>? _onChanged;
    private Action? _onChangedInEditor;

    /// <summary>The config's id; a config registered without one answers to its type's short name.</summary>
    public string ConfigId => configId ?? "";

    /// <summary>Listeners of run-time changes (<see cref="ApplyJson"/>).</summary>
    public event Action<AbstractConfig>? OnChanged
    {
        add => _onChanged += value;
        remove => _onChanged -= value;
    }

    /// <summary>Listeners of edits made in an editing tool.</summary>
    public event Action? OnChangedInEditor
    {
        add => _onChangedInEditor += value;
        remove => _onChangedInEditor -= value;
    }

    /// <summary>Checks or corrects the values after they were loaded or overwritten.</summary>
    public virtual void ValidateConfig()
    {
    }

    /// <summary>
    /// Overwrites the designer fields named in <paramref name="json"/> (the others keep their values), then
    /// validates and notifies <see cref="OnChanged"/>. Empty text does nothing. A field that does not exist
    /// or a value that does not fit throws <see cref="FieldWriteException"/> and leaves the config unchanged.
    /// </summary>
    public void ApplyJson(string? json, Log log)
    {
        if (string.IsNullOrWhiteSpace(json)) return;
        string objectName = $"{GetType().Name} '{ConfigId}'";
        // A dry run on a blank object of the same type: a bad text fails before anything is written here.
        FieldWriter.ApplyJson(RuntimeHelpers.GetUninitializedObject(GetType()), json, objectName);
        FieldWriter.ApplyJson(this, json, objectName);
        log.Info(string.Format(CultureInfo.CurrentCulture, "[Config] Json applied to config: {0}.", configId));
        ValidateConfig();
        _onChanged.Dispatch(log, this);
    }

    /// <summary>Called by an editing tool after it changed the config's fields; notifies <see cref="OnChangedInEditor"/>.</summary>
    public void NotifyChangedInEditor(Log log) => _onChangedInEditor.Dispatch(log);

    /// <summary>Removes every <see cref="OnChanged"/> listener.</summary>
    public void ResetOnChanged() => _onChanged = null;

    void IResourceAsset.OnAssetLoaded()
    {
        if (string.IsNullOrEmpty(configId)) configId = GetType().Name;
    }
}
