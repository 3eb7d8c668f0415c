using Roadtrain.Game.Garage;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Autoplay;

// In the garage: buy the cheapest affordable vehicle, put it into the slot of the cheapest one, then play.
public sealed partial class AutoplayBot
{
    // A player's pace between presses; transitions and snaps finish in less.
    private const float ActionInterval = 0.35f;

    // A press of PLAY that has led nowhere by then (a scene change another input called off) is pressed again.
    private const float PlayRetrySeconds = 6f;

    private readonly List<GarageSlots> _stages = new();
    private readonly List<AvailableVehiclesPanel> _shops = new();
    private readonly List<CrewSlotsPanel> _crews = new();
    private readonly List<PlayNowButton> _playButtons = new();
    private GarageSlots? _garage;
    private AvailableVehiclesPanel _shop = null!;
    private CrewSlotsPanel _crew = null!;
    private PlayNowButton _play = null!;
    private PlayerDataManager _profile = null!;
    private VehicleData? _wanted;
    private int _wantedSlot;
    private bool _pressedPlay;
    private float _pressedPlayAt;
    private float _nextAction;

    private void EnterGarage(Scene scene)
    {
        _garage = Find(scene, _stages);
        if (_garage is null) return;
        _shop = Find(scene, _shops)!;
        _crew = Find(scene, _crews)!;
        _play = Find(scene, _playButtons)!;
        _profile = scene.Host.GetModule<Injector>().ApplicationScope.Resolve<PlayerDataManager>();
        _wanted = CheapestAffordable(scene.Host.GetModule<Injector>().ApplicationScope.Resolve<Vehicles>());
        _wantedSlot = CheapestSlot();
        _pressedPlay = false;
        _nextAction = 0f;
    }

    private void PlayGarage(float now)
    {
        if (now < _nextAction) return;
        if (_pressedPlay && now - _pressedPlayAt > PlayRetrySeconds) _pressedPlay = false;
        bool pressed = _pressedPlay;
        if (Act()) _nextAction = now + ActionInterval;
        if (_pressedPlay && !pressed) _pressedPlayAt = now;
    }

    /// <summary>Takes the next step towards the purchase and the run; false while nothing can be pressed yet.</summary>
    private bool Act()
    {
        // The card may have been opened by any of the buttons that start a run (PLAY, DAILY): confirm it whoever did.
        if (TryClick(_play.TutorialConfirm)) return true;
        if (_pressedPlay) return false;
        if (_wanted is null || _profile.Slots[_wantedSlot] == _wanted)
        {
            if (_garage!.InSingleSlotFocus) return false;
            _pressedPlay = TryClick(_play.Button);
            return _pressedPlay;
        }
        if (!_garage!.InSingleSlotFocus || _garage.GetCurrentSlotIndex() != _wantedSlot)
            return !_garage.InSingleSlotFocus && TryClick(_crew.Items[_wantedSlot].Button);

        SelectVehicleSlotButton? centred = _shop.CurrentSlot;
        if (centred is null) return false;
        if (centred.VehicleData != _wanted) return TryClick(_shop.Items[StepTowards(centred)].Button);
        if (!_profile.BoughtVehicles.Contains(_wanted))
        {
            if (!TryClick(_shop.BuyButton)) return false;
            Purchases++;
            return true;
        }
        return TryClick(_shop.SelectButton);
    }

    /// <summary>The neighbour of the centred item on the side of the wanted one; a tap on it snaps the row there.</summary>
    private int StepTowards(SelectVehicleSlotButton centred)
    {
        int current = IndexOf(centred.VehicleData!), target = IndexOf(_wanted!);
        return current + Math.Sign(target - current);
    }

    private int IndexOf(VehicleData vehicle)
    {
        for (int i = 0; i < _shop.Items.Count; i++)
        {
            if (_shop.Items[i].VehicleData == vehicle) return i;
        }
        return 0;
    }

    private VehicleData? CheapestAffordable(Vehicles catalogue)
    {
        VehicleData? best = null;
        List<VehicleData> all = catalogue.PlayerVehicles;
        for (int i = 0; i < all.Count; i++)
        {
            VehicleData v = all[i];
            if (_profile.BoughtVehicles.Contains(v) || v.Cost > _profile.Coins) continue;
            if (best is null || v.Cost < best.Cost) best = v;
        }
        return best;
    }

    private int CheapestSlot()
    {
        int best = 0;
        for (int i = 1; i < _profile.Slots.Count; i++)
        {
            if (_profile.Slots[i].Cost < _profile.Slots[best].Cost) best = i;
        }
        return best;
    }
}
