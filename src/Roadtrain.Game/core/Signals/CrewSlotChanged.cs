namespace Roadtrain.Game.Core.Signals;

/// <summary>Declared on the bus; nothing fires or handles it yet.</summary>
public sealed class CrewSlotChanged
{
    public int Index;
    public string VehicleId = "";
}
