namespace Engine;

/// <summary>The result of <see cref="AssetBundle.LoadAssetAsync{T}"/>: already done when it is returned.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest(EngineObject? loaded)
    {
        asset = loaded;
        allAssets = loaded == null ? [] : [loaded];
        Complete();
    }

    /// <summary>The asset, or none when the bundle has none of that name and type.</summary>
    public EngineObject? asset { get; }

    public EngineObject[] allAssets { get; }
}
