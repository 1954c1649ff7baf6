namespace Engine;

/// <summary>
/// The names our bundle archives agree on: the index entry and the asset type names, shared by the
/// content builder that writes bundles and the engine that reads them.
/// </summary>
public static class BundleFormat
{
    /// <summary>The zip entry holding {"name", "dependencies", "assets": [{"name", "type", "entry", "metadata"}]}.</summary>
    public const string IndexEntry = "index.json";

    /// <summary>Name of the one asset of the manifest bundle, and its type.</summary>
    public const string ManifestAsset = "AssetBundleManifest";

    public const string Template = "template";
    public const string Sprite = "Sprite";
    public const string SpriteAtlas = "SpriteAtlas";
    public const string Texture2D = "Texture2D";
    public const string AudioClip = "AudioClip";
    public const string AnimationClip = "AnimationClip";
    public const string AnimatorController = "AnimatorController";
    public const string AnimatorOverrideController = "AnimatorOverrideController";
    public const string TextAsset = "TextAsset";
    public const string Material = "Material";
    public const string Settings = "Settings";
    public const string Scene = "Scene";
    public const string AssetBundleManifest = "AssetBundleManifest";
}
