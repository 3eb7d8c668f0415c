using Roadtrain.Game.Convoy;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Core;

/// <summary>The gameplay scene's composition root: the run it plays, the scene's fader and convoy, a fresh pool and run score for every load.</summary>
public sealed partial class GameplayInstaller : MonoInstaller
{
    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private Fader _fader = null!;

    public override void InstallBindings()
    {
        Run run = NextRun.Of(Host).Take(Host, Container.Resolve<PlayerDataManager>().Slots, Container.Resolve<Vehicles>());
        Container.Bind<Run>().FromInstance(run).AsSingle().NonLazy();
        Container.Bind<Fader>().FromInstance(_fader).AsSingle().NonLazy();
        Container.Bind<PrefabPool>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.Bind<PlayerController>().FromInstance(_playerController).AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<GameplayDataManager>().FromNew().AsSingle().NonLazy();
    }
}
