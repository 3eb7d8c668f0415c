using Roadtrain.Game.Convoy;
using Roadtrain.Game.Progress;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Core;

/// <summary>The gameplay scene's composition root: a fresh pool and run score for every load, and the scene's convoy.</summary>
public sealed class GameplayInstaller : MonoInstaller
{
    [DesignerField] private PlayerController _playerController = null!;

    public override void InstallBindings()
    {
        Container.Bind<PrefabPool>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.Bind<PlayerController>().FromInstance(_playerController).AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<GameplayDataManager>().FromNew().AsSingle().NonLazy();
    }
}
