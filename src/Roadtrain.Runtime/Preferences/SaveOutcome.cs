namespace Roadtrain.Runtime.Preferences;

/// <summary>What became of a change given to <see cref="PreferenceStore.Commit"/>.</summary>
public enum SaveOutcome
{
    /// <summary>On disk and in memory.</summary>
    Saved,

    /// <summary>In memory only: the store is not saving (see <see cref="PreferenceStore.NotSavingReason"/>).</summary>
    InMemory,

    /// <summary>Nowhere: the save failed, nothing changed, and the store has stopped saving.</summary>
    Failed,
}
