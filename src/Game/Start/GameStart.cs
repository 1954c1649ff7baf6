using Engine.UI.Text;
using Game.Net;
using Game.Patcher;
using Game.Account;
using Game.Data;

namespace Game.Start;

/// <summary>
/// Brings a fresh engine host to the first scene of the game; the desktop client and the tests share it. It is also
/// the composition root: the one place that puts the upper layers' implementations behind the seams the lower layers
/// call through (the framework's, the catalogue's, the account's, the play state's and the lobby's).
/// </summary>
public static class GameStart
{
    public const string FirstScene = "UpdateScene";

    // Stateless, so one of each serves every host of the process.
    static readonly GameServerRequests ServerRequests = new();
    static readonly PlayStateLink PlayState = new();
    static readonly SceneStateLink SceneState = new();
    static readonly CoreManagers Managers = new();
    static readonly UiRootParts RootParts = new();
    static readonly TutorialStateLink Tutorial = new();
    static readonly AttributionEventTable Attribution = new();
    static readonly CatalogueAccountLink CatalogueAccount = new();
    static readonly RuneEffectFactory RuneEffects = new();
    static readonly LiveFighters Fighters = new();
    static readonly StorePages Store = new();
    static readonly ChapterPlayParts ChapterParts = new();
    static readonly RaidRoomLink RaidRoom = new();

    /// <summary>
    /// Wires the layers (<see cref="Compose"/>), registers the game's component types, the shipped font and the scene
    /// sources, points the client at the service-information endpoint and asks the engine for the first scene.
    /// </summary>
    public static void Boot(string serviceUrl, string fontPath)
    {
        Compose();
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        FontMetrics.SetDefault(FontMetrics.Load(fontPath));
        SceneFiles.Install();
        ServiceInfoManager.BaseUrlOverride = serviceUrl;
        // The bundle list must be known before the first manager loads an asset.
        ZRPatcher.LoadLocalBundleList();
        if (Scenes.LoadAsync(FirstScene) == null)
            throw new InvalidOperationException($"The built-in scene '{FirstScene}' is missing from {Application.resourcesPath}.");
    }

    /// <summary>
    /// Installs the implementations behind every layer's seams: the core managers, the patcher's bundle list, the UI
    /// root's connectors, the hub requests, the play state's mode, hero, chapter answers, clears and club switch, the
    /// tutorial state, the attribution table, the account as the catalogue reads it, the rune effects, the live
    /// fighters, the scenes' lobby state, the store page, and the chapter's popups and the raid room for the play
    /// state. Process-wide, and safe to call again: each
    /// seam gets the same object back (replacing a stand-in a test put in), and nothing is subscribed, so a second
    /// call wires nothing twice.
    /// </summary>
    public static void Compose()
    {
        FrameworkSeams.CoreManagers = Managers;
        FrameworkSeams.Bundles = ZRPatcher.Bundles;
        FrameworkSeams.PlayState = PlayState;
        FrameworkSeams.UiRootParts = RootParts;
        FrameworkSeams.Tutorial = Tutorial;
        FrameworkSeams.AttributionEvents = Attribution;
        AccountSeams.Requests = ServerRequests;
        AccountSeams.ItemRequests = ServerRequests;
        AccountSeams.ChapterRun = PlayState;
        AccountSeams.RoyalClub = PlayState;
        AccountSeams.PlayState = PlayState;
        AccountSeams.RuneEffects = RuneEffects;
        AccountSeams.Fighters = Fighters;
        AccountSeams.Lobby = SceneState;
        CatalogueSeams.LabRequests = ServerRequests;
        CatalogueSeams.Scenes = SceneState;
        LobbySeams.StorePages = Store;
        PlayStateSeams.Chapter = ChapterParts;
        PlayStateSeams.Raid = RaidRoom;
        CatalogueSeams.Account = CatalogueAccount;
        CatalogueSeams.ChapterProgress = PlayState;
    }

    /// <summary>The shipped font beside the executable.</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, FontMetrics.ShippedFontFile);
}
