/*
 * Fills the scene with a pickup spawner and supplies the templates it draws from. BuildPickups
 * runs on each scene build, while PickupTemplateList creates its templates on the first request
 * and hands back the cached list after that. BuildFeedback reads the same list to check that each
 * kind has its bursts, so whichever runs first does the creating.
 */
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// The pickups: their spawner, and coin and boost templates made once per host.
public sealed partial class GameplayScene
{
    private List<Pickup>? _pickupTemplates;

    private void BuildPickups(Scene scene)
    {
        GameObject root = scene.CreateObject("Pickups");
        // The controller gets its own copy of the list, so a change to it cannot reach the cache.
        PickupsController pickups = root.AddComponent<PickupsController>()
            .Set("_audioSource", root.AddComponent<AudioSource>())
            .Set("_pickups", new List<Pickup>(PickupTemplateList(scene.Host)))
            .Set("_laneWidth", LaneWidth);
        _tuning.Apply(pickups, "PickupsController");
    }

    // Three coins to one boost pickup: each entry is equally likely.
    private List<Pickup> PickupTemplateList(GameHost host)
    {
        if (_pickupTemplates is not null) return _pickupTemplates;
        int layer = host.GetModule<PhysicsWorld>().Layers.LayerOf(GameLayers.Pickup);
        GameArt art = host.GetModule<GameArt>();
        Material material = art.Materials.Pickup;
        CoinPickup coin = PickupTemplates.Create<CoinPickup>("Coin", layer, art.Pickups.Coin, material, _sounds.Coin);
        BoostPickup boost = _tuning.Apply(
            PickupTemplates.Create<BoostPickup>("BoostPickup", layer, art.Pickups.Boost, material, _sounds.BoostPickup),
            "BoostPickup");
        // The coin entries are one template listed three times, giving coins 3 of 4 entries, or
        // 75%.
        _pickupTemplates = [coin, coin, coin, boost];
        return _pickupTemplates;
    }
}
