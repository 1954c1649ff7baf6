using Engine.UI.Text;
using Game.Net;
using Game.Patcher;

namespace Game.Framework;

/// <summary>Brings a fresh engine host to the first scene of the game; the desktop client and the tests share it.</summary>
public static class GameStart
{
    public const string FirstScene = "UpdateScene";

    /// <summary>
    /// Registers the game's component types, the shipped font and the scene sources, points the client at the
    /// service-information endpoint and asks the engine for the first scene.
    /// </summary>
    public static void Boot(string serviceUrl, string fontPath)
    {
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        FontMetrics.SetDefault(FontMetrics.Load(fontPath));
        SceneFiles.Install();
        ServiceInfoManager.BaseUrlOverride = serviceUrl;
        // The bundle list must be known before the first manager loads an asset.
        ZRPatcher.LoadLocalBundleList();
        if (Scenes.LoadAsync(FirstScene) == null)
            throw new InvalidOperationException($"The built-in scene '{FirstScene}' is missing from {Application.resourcesPath}.");
    }

    /// <summary>The shipped font beside the executable.</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, FontMetrics.ShippedFontFile);
}
