namespace Roadtrain.Runtime.Signals;

/// <summary>A declared signal type; say whether a fire may find no subscriber.</summary>
public sealed class SignalDeclaration
{
    private readonly SignalChannelBase _channel;

    internal SignalDeclaration(SignalChannelBase channel) => _channel = channel;

    /// <summary>A fire with no subscriber is dropped silently (the default).</summary>
    public void OptionalSubscriber() => _channel.RequiresSubscriber = false;

    /// <summary>A fire with no subscriber throws, naming the signal type.</summary>
    public void RequireSubscriber() => _channel.RequiresSubscriber = true;
}
