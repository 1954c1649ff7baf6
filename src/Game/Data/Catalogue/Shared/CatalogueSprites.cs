using Game.Framework;

namespace Game.Data.Catalogue.Shared;

/// <summary>
/// The sprite and atlas loads of the catalogue build. Shipped content carries few pictures, so a picture that is not
/// there leaves its slot empty: a bundle the device does not have is reported once for all its pictures, a missing
/// picture in a bundle that is there once each, and no load ever throws out of the build.
/// </summary>
public sealed class CatalogueSprites
{
    readonly Func<string, string, Sprite?> loadSprite;
    readonly Func<string, string, SpriteAtlas?> loadAtlas;
    readonly Func<string, bool> hasBundle;
    readonly HashSet<string> reportedBundles = new(StringComparer.Ordinal);

    /// <param name="hasBundle">Whether the device can have the bundle at all; a bundle it cannot have is not asked for.</param>
    public CatalogueSprites(Func<string, string, Sprite?> loadSprite, Func<string, string, SpriteAtlas?> loadAtlas, Func<string, bool> hasBundle)
    {
        this.loadSprite = loadSprite;
        this.loadAtlas = loadAtlas;
        this.hasBundle = hasBundle;
    }

    /// <summary>Loads that never find anything, for views built without pictures.</summary>
    public static CatalogueSprites Empty() => new((_, _) => null, (_, _) => null, _ => false);

    /// <summary>Through the asset loader; a bundle counts as there when the bundle list names it (or its "/root" part).</summary>
    public static CatalogueSprites FromAssetLoader() => new(
        (bundle, name) => ResourceManager.Inst.LoadSprite(bundle, name),
        (bundle, name) => ResourceManager.Inst.LoadSpriteAtlas(bundle, name),
        bundle =>
        {
            string name = bundle.ToLowerInvariant();
            var bundles = FrameworkSeams.Bundles;
            return bundles != null && (bundles.IsExistAssetBundle(name) || bundles.IsExistAssetBundle(name + "/root"));
        });

    public Sprite? Sprite(string bundle, string name) => Load(bundle, name, loadSprite);

    public SpriteAtlas? Atlas(string bundle, string name) => Load(bundle, name, loadAtlas);

    /// <summary>The sprite of that name in the atlas; none, reported, when the atlas is missing or lacks it.</summary>
    public static Sprite? FromAtlas(SpriteAtlas? atlas, string atlasName, string name)
    {
        if (atlas == null) return null;
        var sprite = atlas.GetSprite(name);
        if (sprite == null) Debug.LogWarning($"Catalogue: atlas '{atlasName}' has no sprite '{name}'");
        return sprite;
    }

    T? Load<T>(string bundle, string name, Func<string, string, T?> load) where T : EngineObject
    {
        try
        {
            if (!hasBundle(bundle))
            {
                if (reportedBundles.Add(bundle)) Debug.LogWarning($"Catalogue: bundle '{bundle}' is not on the device; its pictures stay empty");
                return null;
            }
            return load(bundle, name);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Catalogue: loading '{name}' of bundle '{bundle}' failed: {e.Message}");
            return null;
        }
    }
}
