namespace Engine;

/// <summary>The result of <see cref="AssetBundle.LoadFromFileAsync"/>: already done when it is returned.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(AssetBundle? bundle)
    {
        assetBundle = bundle;
        Complete();
    }

    /// <summary>The loaded bundle, or none when it could not be loaded.</summary>
    public AssetBundle? assetBundle { get; }
}
