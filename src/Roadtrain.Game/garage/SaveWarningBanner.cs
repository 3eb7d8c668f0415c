using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>While the profile is not being saved, says so in the garage, and why: what the player earns will be lost.</summary>
public sealed partial class SaveWarningBanner : Behaviour
{
    public const string Title = "PROGRESS IS NOT BEING SAVED";

    [DesignerField] private GameObject _banner = null!;
    [DesignerField] private Label _reason = null!;
    private PreferenceStore _preferences = null!;

    protected override void Start()
    {
        _preferences = Host.Preferences;
        _preferences.StoppedSaving.Subscribe(this, Show);
        if (_preferences.NotSavingReason is { } reason) Show(reason);
        else _banner.SetActive(false);
    }

    private void Show(string reason)
    {
        _reason.Text = char.ToUpperInvariant(reason[0]) + reason[1..] + ".";
        _banner.SetActive(true);
    }
}
