using Engine.UI.Text;
using Game.Framework;
using Game.Patcher;

namespace Game.Tools.Arena;

/// <summary>
/// Opens the development arena, a walled meadow where the three heroes can be tried against a training dummy. It
/// lies outside the game's own flow: no services, no sign-in, no scene of the game leads to it. The desktop client
/// opens it with --arena; the tests open it the same way.
/// </summary>
public static class ArenaStart
{
    public const string SceneName = "ArenaScene";
    const string SceneBundle = "Scenes/ArenaScene";

    /// <summary>Whether the arena opens with its crowd of monsters and pets already in (the desktop's --arena-monsters).</summary>
    public static bool WithCrowd { get; private set; }

    /// <summary>
    /// Whether the arena plays as a world map does (the desktop's --arena-world): the heroes carry a world skill
    /// loadout, the slot buttons cast it, automatic play casts it too, and a row of monsters stands to be hit.
    /// </summary>
    public static bool WorldMode { get; private set; }

    /// <summary>Registers what the game's own start registers, without the services, and opens the arena.</summary>
    public static void Boot(string fontPath, bool withCrowd = false, bool worldMode = false)
    {
        WithCrowd = withCrowd;
        GameStart.Compose();
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        FontMetrics.SetDefault(FontMetrics.Load(fontPath));
        SceneFiles.Install();
        ZRPatcher.LoadLocalBundleList();
        Open(worldMode);
    }

    /// <summary>Loads the arena's bundle (with the hero, interface and text bundles it needs), then its scene.</summary>
    public static void Open(bool worldMode = false)
    {
        WorldMode = worldMode;
        ResourceManager.Inst.LoadAssetBundleAsObservable(SceneBundle, DownloadPriorityType.IMMEDIATE).Subscribe(bundle =>
        {
            if (bundle == null) Debug.LogError($"Arena: bundle '{SceneBundle}' could not be loaded");
            else if (Scenes.LoadAsync(SceneName) == null) Debug.LogError($"Arena: scene '{SceneName}' is not in bundle '{SceneBundle}'");
        });
    }
}
