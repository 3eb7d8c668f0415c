namespace Roadtrain.Game.Core.Signals;

/// <summary>Second start-of-run step: lay out the road, reset camera and panels, bind the intro to the convoy.</summary>
public sealed class SetupSubsystems;
