namespace Game.Framework;

/// <summary>The built-in settings record "OvraSetting": the content and game server addresses the patcher reports.</summary>
public sealed class OvraSettingScriptableObject
{
    static OvraSettingScriptableObject? instance;

    public string SERVER = "";
    public int PORT;
    public string CDN = "";
    public bool isReal;

    /// <summary>Loaded from the built-in resource on first read and kept; defaults when the resource is missing.</summary>
    public static OvraSettingScriptableObject Instance
    {
        get
        {
            if (instance != null) return instance;
            var asset = Resources.Load<SettingsAsset>("OvraSetting");
            instance = asset != null ? asset.Read<OvraSettingScriptableObject>() : new OvraSettingScriptableObject();
            return instance;
        }
    }

    internal static void ResetForTests() => instance = null;
}
