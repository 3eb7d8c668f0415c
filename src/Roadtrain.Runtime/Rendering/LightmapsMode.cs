namespace Roadtrain.Runtime.Rendering;

/// <summary>What the scene's lightmaps hold: colour only, or colour plus the dominant light direction.</summary>
public enum LightmapsMode
{
    NonDirectional,
    CombinedDirectional,
}
