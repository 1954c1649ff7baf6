namespace Game.Framework.Utilities;

public static class UtilityCustom
{
    /// <summary>The platform folder name of the running platform ("Android" on the desktop client); none for a platform without one.</summary>
    public static string? GetPlatformName() => Application.platform switch
    {
        RuntimePlatform.OSXPlayer => "OSX",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        _ => null,
    };
}
