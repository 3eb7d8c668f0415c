namespace Roadtrain.Runtime.Resources;

/// <summary>An asset that prepares itself once when it joins the application's resources.</summary>
public interface IResourceAsset
{
    /// <summary>Called once, when the asset is added to a <see cref="ResourceRegistry"/>.</summary>
    void OnAssetLoaded();
}
