namespace Roadtrain.Runtime.Signals;

/// <summary>What the bus keeps per declared signal type, whatever the type.</summary>
internal abstract class SignalChannelBase
{
    public bool RequiresSubscriber { get; set; }
}
