/*
 * Hands the amount set in its template to the convoy on collection; trigger, spin and announcement
 * come from the base class.
 */
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>Refills part of the convoy's boost capacity.</summary>
public sealed class BoostPickup : Pickup
{
    [DesignerField] private float _boostIncrease;

    public float BoostIncrease => _boostIncrease;

    public override void GiveTo(PlayerController convoy) => convoy.AddBoostCapacity(_boostIncrease);
}
