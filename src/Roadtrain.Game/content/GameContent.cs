using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Progress;

namespace Roadtrain.Game.Content;

/// <summary>What one host's content consists of: the catalogue, the clips and the scene builders.</summary>
public sealed record GameContent(Vehicles Vehicles, GameSounds Sounds, GameplayScene Gameplay, GarageScene Garage);
