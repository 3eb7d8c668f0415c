/*
 * Turns collision signals into lost vehicles. OnVehiclesCollision filters out crashes that don't
 * concern the convoy, and OnCollision shortens the list, ends the run if it is now empty, then
 * announces and destroys the vehicle. The list shrinks first, so receivers of either signal
 * already see the new count.
 */
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Convoy;

// Collisions: every crash costs the rearmost vehicle; the one that empties the convoy ends the run.
public sealed partial class PlayerController
{
    [DesignerField] private AudioSource _audioSource = null!;
    [DesignerField] private AudioClip _collisionClip = null!;
    [DesignerField] private PlaySound _music = null!;

    /// <summary>Whether the vehicle is in the convoy right now.</summary>
    public bool IsPlayerVehicle(Vehicle vehicle) => _vehicles.Contains(vehicle);

    private void OnVehiclesCollision(VehiclesCollision signal)
    {
        bool first = IsPlayerVehicle(signal.FirstVehicle);
        bool second = IsPlayerVehicle(signal.SecondVehicle);
        // Equal flags mean both vehicles are in the convoy or neither is, and neither case costs
        // anything.
        if (first == second) return;
        OnCollision(first ? signal.FirstVehicle : signal.SecondVehicle);
    }

    private readonly GameOver _gameOverSignal = new();
    private readonly PlayerVehicleDestroyed _vehicleDestroyed = new();

    /// <summary>Gives up the rearmost vehicle, whichever one was hit.</summary>
    private void OnCollision(Vehicle playerVehicle)
    {
        // The caller has just found a vehicle in the list, so it is not empty here.
        Vehicle rearmost = _vehicles[^1];
        _vehicles.RemoveAt(_vehicles.Count - 1);
        _audioSource.PlayOneShot(_collisionClip);

        if (_vehicles.Count == 0)
        {
            Host.Log.Debug("Game over.");
            _signalBus.Fire(_gameOverSignal);
            _gameOver = true;
            _currentSpeed = 0f;
            StopRoutine(_boostRegenerationRoutine);
            _boostRegenerationRoutine = null;
            _takesGestures = false;
            _gestures.Swipe -= _onSwipe;
            _gestures.Tap -= _onTap;
            _gameplayDataManager.Save();
            _music.GameObject.GetComponent<AudioSource>()?.DoFade(0.5f, 1.5f);
        }

        // The last vehicle passes through here too, so its loss is announced after GameOver.
        _vehicleDestroyed.PlayerVehicle = rearmost;
        _signalBus.Fire(_vehicleDestroyed);
        rearmost.DestroyVehicle(_run.Random.Wrecks);
    }
}
