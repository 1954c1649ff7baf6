// BundleBuilder --content <dir> --out <dir> [--platform Android] [--cdn-only "name;name"]
//
// Packs authored content into the files the client ships and the content server serves.
//
// Two folders of content/ are packed (others, such as fonts/, are not read; names starting with "." are ignored):
//   bundles/    every folder with a bundle.json is one bundle, named by its path under bundles/ ("prefab/ui/popup",
//               "scenes/titlescene", "sound/ui", "data/jsondata/shop"). Names are lower-case letters, digits, _ - . /
//               (the loader lower-cases every name but the platform's). A bundle cannot sit inside another bundle's
//               folder name: put the assets of "data/multi" in "data/multi/root" (the loader falls back to "<name>/root").
//               bundle.json: {"dependencies": ["bundle/name", ...], "label": "DEFAULT"}; both keys optional; label is one of
//               NONE, LEVEL0, LEVEL1, LEVEL2, DEFAULT (the default), STREAMING.
//               Its assets are the files directly in the folder, typed by suffix; the asset name is the file name
//               without the suffix, case kept (lookups ignore case, so two names differing only in case clash):
//                 .prefab.json template        .scene.json Scene               .controller.json AnimatorController
//                 .override.json AnimatorOverrideController                    .anim.json AnimationClip
//                 .mat.json Material           .asset.json Settings            .atlas.json SpriteAtlas
//                 .png Sprite, or Texture2D when its sidecar "<file>.png.meta.json" says {"type": "Texture2D"}; the sidecar
//                      object (rect, pivot, border...) becomes the asset's metadata
//                 .svg Sprite drawn by the build (see SvgRasterizer: one pixel per SVG unit, the root's width and
//                      height at the UI's reference resolution; no <text>); the sidecar "<file>.svg.meta.json" may give
//                      "pivot", "border" [l, b, r, t] and "type" "Texture2D"
//                 .wav .ogg AudioClip          any other .json .txt .bytes TextAsset
//               A folder "<Name>.atlas/" of .svg pictures (with optional .svg.meta.json: pivot, border) is the
//               SpriteAtlas "<Name>", its sprites named after the files, packed onto the Texture2D "<Name>_Sheet".
//               Every .json must parse. A file in a folder without bundle.json, or with another suffix, fails the build.
//   resources/  built-in resources, copied as they are to Resources/ ("resources/Prefab/UI/UI.prefab.json" is loaded
//               as "Prefab/UI/UI"); an .svg becomes the .png of the same path (its .svg.meta.json the .png.meta.json),
//               a "<Name>.atlas/" folder the files <Name>.atlas.json and <Name>_Sheet.png beside it.
//
// Output (replaced as a whole, only after a successful build):
//   <out>/<platform>/<bundle name>          one zip per bundle: index.json + assets/<file name>
//   <out>/<platform>/<platform>             the manifest bundle; asset "AssetBundleManifest" is
//                                           {"bundles": [{"name", "dependencies": [direct]}]} for every other bundle
//   <out>/downloadInfo<platform>.json       the bundle list: every bundle with its CRC-32 stamp and size in bytes
//   <out>/Resources/...                     the built-in resources
//   <out>/shipped/downloadInfo<platform>.json  the list an executable ships when it leaves the --cdn-only bundles
//   <out>/shipped/bundles.txt                  to the content server: the names of the bundles it ships, one a line
//                                           (the manifest bundle always among them)
// Unchanged content gives byte-identical bundles, so their stamps only change when their content does.

using BundleBuilder;

string? content = null, output = null, platform = ContentBuilder.DefaultPlatform;
var cdnOnly = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--content" when value is not null: content = value; i++; break;
        case "--out" when value is not null: output = value; i++; break;
        case "--platform" when value is not null: platform = value; i++; break;
        case "--cdn-only" when value is not null:
            cdnOnly.AddRange(value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            i++;
            break;
        default:
            content = output = null;
            i = args.Length;
            break;
    }
}
if (content is null || output is null)
{
    Console.Error.WriteLine("usage: BundleBuilder --content <dir> --out <dir> [--platform Android] [--cdn-only \"name;name\"]");
    return 2;
}

try
{
    var list = ContentBuilder.Build(content, output, platform, cdnOnly);
    Console.WriteLine($"BundleBuilder: {list.Entries.Count} bundles written to {Path.GetFullPath(output)}");
    return 0;
}
catch (ContentException e)
{
    Console.Error.WriteLine($"BundleBuilder: {e.Message}");
    return 1;
}
