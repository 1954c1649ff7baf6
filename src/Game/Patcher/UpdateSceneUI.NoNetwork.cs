using Game.Data;
using Game.Framework;

namespace Game.Patcher;

public sealed partial class UpdateSceneUI
{
    /// <summary>The no-network question: a service string, and the game's own text of the same id when no answer came.</summary>
    public const int NoNetworkStringId = 300001;

    const string NoNetworkFallback = "Cannot reach the game service. Check your network connection. Try again?";

    /// <summary>
    /// The question over Yes (ask the service again) and No (quit), in the display language. Without a service answer
    /// there are no service strings, so the game's string table on the device says it; the English text stands in
    /// only when the table cannot be read or has no text in that language.
    /// </summary>
    static string NoNetworkQuestion()
    {
        var text = Manager.Service.GetServiceString(NoNetworkStringId);
        if (text.Length == 0) text = ShippedText(NoNetworkStringId, Manager.String.Language) ?? "";
        return text.Length > 0 ? text : NoNetworkFallback;
    }

    /// <summary>
    /// One text of the string table in the language bundle: the loaded one when the game already holds it (back from
    /// a lost connection), else the one on the device, let go again after reading. Loaded bundles stay for the run,
    /// and the copy the game keeps must be the one the update may still fetch after the retry.
    /// </summary>
    static string? ShippedText(int id, SystemLanguage language)
    {
        var pool = ZRAsset.AssetBundlePool;
        string name = StringManager.LanguageBundle.ToLowerInvariant();
        var kept = pool.Handle(name);
        var bundle = kept != null ? kept : pool.LoadFromFile(name);
        if (bundle == null) return null;
        try
        {
            var asset = bundle.LoadAsset<TextAsset>(StringManager.StringAsset);
            if (asset == null) return null;
            var rows = EngineJson.FromJson<JsonDataManager.StringScriptAll>("{ \"result\" : " + asset.text + "}").result;
            // As in the loaded table, a later row of the same id wins.
            var row = Array.FindLast(rows, r => r.StringID == id);
            if (row == null) return null;
            return language switch
            {
                SystemLanguage.Korean => row.Korean,
                SystemLanguage.Portuguese => row.Portuguese,
                SystemLanguage.English => row.English,
                _ => null,
            };
        }
        catch (FormatException e)
        {
            Debug.LogWarning($"UpdateSceneUI: the string table of bundle '{name}' does not read ({e.Message})");
            return null;
        }
        finally
        {
            if (kept == null) bundle.Unload(true);
        }
    }
}
