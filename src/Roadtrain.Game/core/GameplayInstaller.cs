using Roadtrain.Game.Progress;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Injection;

namespace Roadtrain.Game.Core;

/// <summary>The gameplay scene's composition root: a fresh pool and run score for every load.</summary>
public sealed class GameplayInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.Bind<PrefabPool>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<GameplayDataManager>().FromNew().AsSingle().NonLazy();
    }
}
