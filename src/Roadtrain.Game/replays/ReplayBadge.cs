using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Replays;

/// <summary>The REPLAY badge over a replay being watched: its speed or PAUSED, rewritten whenever the viewer changes.</summary>
public sealed partial class ReplayBadge : Behaviour
{
    [DesignerField] private Label _speed = null!;

    [Inject] private ReplayViewer _viewer = null!;

    protected override void Start()
    {
        _viewer.Changed.Subscribe(this, Refresh);
        Refresh();
    }

    // Written on change only, so the text can be built: a paused replay runs no frames to draw it.
    private void Refresh() => _speed.Text = _viewer.SpeedCaption;
}
