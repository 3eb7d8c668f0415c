/*
 * Passes its button's click to GarageSlots, which swaps the shop for the crew view only once
 * single-slot focus was entered, and otherwise just refreshes the crew buttons.
 */
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>Brings the garage back to the all-slots view.</summary>
public sealed partial class ShowAllGarageSlotsButton : Behaviour
{
    [DesignerField] private Button _button = null!;
    [Inject] private GarageSlots _garageSlots = null!;

    protected override void Start() => _button.Clicked.Subscribe(this, OnClick);

    public void OnClick() => _garageSlots.SetAllSlotsViewFocus();
}
