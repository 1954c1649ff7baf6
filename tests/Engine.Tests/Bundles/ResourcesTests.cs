/*
 * Checks Resources loading against real files written under the temporary Resources folder: lookup
 * without suffix, type mismatch, refused paths and missing files. The outcome is read from the
 * returned asset and from the error and warning lists of the base class.
 */
using Engine.Tests.Templates;

namespace Engine.Tests.Bundles;

public class ResourcesTests : AssetHostTest
{
    /// <summary>
    /// Target type for SettingsAsset.Read; its fields are filled from the JSON keys of the same
    /// names.
    /// </summary>
    public class GameSetting
    {
        public string appId = "";
        public int port;
    }

    [Fact]
    public void Resources_load_by_path_without_suffix_ignoring_case_and_stay_loaded()
    {
        AddResource("Prefab/UI/UI.prefab.json", """{ "name": "UI", "components": [{ "type": "Holder", "count": 2 }] }""");
        AddResource("ServiceURL.txt", "http://127.0.0.1:5000");
        AddResource("OvraSetting.asset.json", """{ "appId": "ovra", "port": 7 }""");

        var ui = Resources.Load<GameObject>("Prefab/UI/UI")!;
        Assert.Same(ui, Resources.Load<GameObject>("prefab/ui/ui"));
        Assert.Equal(2, ui.GetComponent<Holder>()!.count);
        Assert.Equal("http://127.0.0.1:5000", Resources.Load<TextAsset>("ServiceURL")!.text);
        var setting = Resources.Load<SettingsAsset>("OvraSetting")!.Read<GameSetting>();
        Assert.Equal(("ovra", 7), (setting.appId, setting.port));
        // The file exists but holds a template, so a request for text gives null and adds no
        // error.
        Assert.Null(Resources.Load<TextAsset>("Prefab/UI/UI"));
        Assert.True(Resources.UnloadUnusedAssets().isDone);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Prefab/../../secret")]
    [InlineData("/secret")]
    [InlineData("..\\secret")]
    [InlineData("C:/secret")]
    [InlineData("Prefab/UI/UI%2e")]
    [InlineData("")]
    public void A_path_that_could_leave_the_resources_folder_is_refused(string path)
    {
        // Placed beside Resources, so that "../secret" names a file that really exists and a null
        // result cannot be put down to a missing one.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "key");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Contains(errors, e => e.Contains("refused resource path"));
    }

    [Fact]
    public void A_missing_resource_gives_none_and_a_log()
    {
        Assert.Null(Resources.Load("Prefab/Nothing"));
        // A missing resource is logged as a warning, whereas a refused path is logged as an error.
        Assert.Contains(warnings, w => w.Contains("'Prefab/Nothing'"));
    }
}
