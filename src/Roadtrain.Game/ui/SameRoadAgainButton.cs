using Roadtrain.Game.Core;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>PLAY AGAIN after a daily run drives the same day's road again; after any other run, a new road.</summary>
public sealed partial class SameRoadAgainButton : Behaviour
{
    [DesignerField] private Button _button = null!;
    [Inject] private Run _run = null!;

    protected override void Start() => _button.Clicked.Subscribe(this, OnClick);

    private void OnClick()
    {
        if (_run.Daily is { } date) NextRun.Of(Host).Daily(date);
    }
}
