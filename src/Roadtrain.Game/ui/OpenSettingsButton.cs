using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>Opens the settings screen when the button on the same object is pressed.</summary>
public sealed partial class OpenSettingsButton : Behaviour
{
    [DesignerField] private SettingsScreen _screen = null!;

    protected override void Start() =>
        (GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"OpenSettingsButton on '{GameObject.Name}' needs a button."))
            .Clicked.Subscribe(this, _screen.Open);
}
