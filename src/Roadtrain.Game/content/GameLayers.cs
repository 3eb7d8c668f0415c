using Roadtrain.Runtime.Physics;

namespace Roadtrain.Game.Content;

/// <summary>The game's physics layers and which of them touch.</summary>
public static class GameLayers
{
    public const string Convoy = "Convoy";
    public const string Traffic = "Traffic";
    public const string Police = "Police";
    public const string Crashed = "Crashed";
    public const string Pickup = "Pickup";
    public const string Road = "Road";
    /// <summary>The garage's icon studio: seen only by the icon cameras, touching nothing.</summary>
    public const string Icons = "Icons";

    public static void Configure(PhysicsLayers layers)
    {
        layers.SetName(8, Convoy);
        layers.SetName(9, Traffic);
        layers.SetName(10, Police);
        layers.SetName(11, Crashed);
        layers.SetName(12, Pickup);
        layers.SetName(13, Road);
        layers.SetName(14, Icons);

        for (int a = 0; a < PhysicsLayers.Count; a++)
        {
            for (int b = a; b < PhysicsLayers.Count; b++) layers.SetCollision(a, b, false);
        }
        // Driving vehicles sense each other through triggers; the convoy alone collects pickups.
        layers.SetCollision(Convoy, Traffic, true);
        layers.SetCollision(Convoy, Police, true);
        layers.SetCollision(Traffic, Police, true);
        layers.SetCollision(Convoy, Pickup, true);
        // Wrecks tumble on the road and into each other, but no longer cost the convoy anything.
        layers.SetCollision(Crashed, Crashed, true);
        layers.SetCollision(Crashed, Road, true);
    }
}
