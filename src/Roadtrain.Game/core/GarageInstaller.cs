/*
 * Binds the stage and the fader assigned to this installer as ready-made single instances, so the
 * garage scene's classes get these same two objects by injection and the container constructs
 * neither.
 */
using Roadtrain.Game.Garage;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Core;

/// <summary>The garage scene's composition root: the scene's stage and its fade.</summary>
public sealed partial class GarageInstaller : MonoInstaller
{
    [DesignerField] private GarageSlots _garageSlots = null!;
    [DesignerField] private Fader _fader = null!;

    public override void InstallBindings()
    {
        Container.Bind<GarageSlots>().FromInstance(_garageSlots).AsSingle().NonLazy();
        Container.Bind<Fader>().FromInstance(_fader).AsSingle().NonLazy();
    }
}
