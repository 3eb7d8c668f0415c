using Roadtrain.Game.Core;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>DAILY: the run its play button starts drives today's daily road (the UTC date's).</summary>
public sealed partial class DailyRoadButton : Behaviour
{
    [DesignerField] private Button _button = null!;

    protected override void Start() => _button.Clicked.Subscribe(this, () => NextRun.Of(Host).Daily(DailyRoad.Today(Host)));
}
