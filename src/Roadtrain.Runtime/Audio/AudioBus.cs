namespace Roadtrain.Runtime.Audio;

/// <summary>The group a source mixes into; each bus has a volume of its own (the player's settings) and a duck.</summary>
public enum AudioBus
{
    Effects,
    Music,
    Ui,
}
