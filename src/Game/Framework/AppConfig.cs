namespace Game.Framework;

/// <summary>Build constants.</summary>
public static class AppConfig
{
    /// <summary>The application's version text, read from the platform at each call.</summary>
    public static string APP_VERSION => Application.version;

    public const bool IS_DEBUG_LOG = true;
    public const bool IS_TEST_MODE = false;
    public const string SERVER_ADDRESS = "";
}
