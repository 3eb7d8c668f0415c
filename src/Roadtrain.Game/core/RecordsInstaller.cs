using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Core;

/// <summary>The records scene's composition root: its fade, which its scene change buttons run on.</summary>
public sealed partial class RecordsInstaller : MonoInstaller
{
    [DesignerField] private Fader _fader = null!;

    public override void InstallBindings() => Container.Bind<Fader>().FromInstance(_fader).AsSingle().NonLazy();
}
