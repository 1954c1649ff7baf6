using Engine.UI.Text;
using Game.Net;
using Game.Patcher;
using Game.Account;
using Game.Data;

namespace Game.Start;

/// <summary>
/// Brings a fresh engine host to the first scene of the game; the desktop client and the tests share it. It is also
/// the composition root: the one place that installs the upper layers' implementations in the service slots the
/// lower layers call through (the framework's, the catalogue's, the account's, the play state's and the lobby's), and
/// that tells <see cref="GameState"/> how each layer's statics go back to a fresh program's.
/// </summary>
public static class GameStart
{
    public const string FirstScene = "UpdateScene";

    // Stateless, so one of each serves every host of the process.
    static readonly GameServerRequests ServerRequests = new();
    static readonly PlayStateLink PlayState = new();
    static readonly SceneStateLink SceneState = new();
    static readonly PlayRules NoModeRules = new();
    static readonly ChapterRules ChapterPlayRules = new(isTutorial: false);
    static readonly ChapterRules TutorialRules = new(isTutorial: true);
    static readonly WorldRules WorldMapRules = new();
    static readonly WorldBossRules WorldBossPlayRules = new();
    static readonly RaidRules RaidPlayRules = new();
    static readonly CoreManagers Managers = new();
    static readonly UiRootParts RootParts = new();
    static readonly TutorialStateLink Tutorial = new();
    static readonly TutorialMaker Tutorials = new();
    static readonly AttributionEventTable Attribution = new();
    static readonly CatalogueAccountLink CatalogueAccount = new();
    static readonly RuneEffectFactory RuneEffects = new();
    static readonly LiveFighters Fighters = new();
    static readonly FightControllers Fight = new();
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
        FontMetrics.SetDefault(FontMetrics.Load(fontPath));
        SceneFiles.Install();
        ServiceInfoManager.BaseUrlOverride.Install(serviceUrl);
        // The bundle list must be known before the first manager loads an asset.
        ZRPatcher.LoadLocalBundleList();
        if (Scenes.LoadAsync(FirstScene) == null)
            throw new InvalidOperationException($"The built-in scene '{FirstScene}' is missing from {Application.resourcesPath}.");
    }

    /// <summary>
    /// Installs the implementation in every service slot: the core managers, the patcher's bundle list, the UI root's
    /// connectors, the hub requests, the play state's mode, hero, chapter answers, clears and club switch, the
    /// tutorial state and the tutorials, the attribution table, the account as the catalogue reads it, the rune effects, the live
    /// fighters, the fight's controllers of every actor, the scenes' lobby state, the store page, the chapter's popups and the raid room for the play state,
    /// the stage templates from the bundles, the sign-in service and the platform's sign-in clients, the rewarded-ad network and the club's ad skip, the public page; registers the game's component types and each mode's rules for actors and combat; and registers the steps <see cref="GameState.Reset"/> runs. Process-wide,
    /// and safe to call again: each stateless slot gets the same object back, the sign-in clients stay as they are,
    /// a stand-in a test put in stays until the reset, and each reset step is registered once.
    /// </summary>
    public static void Compose()
    {
        // The game's component types first: installing a slot may already build a template ("Adjust" of the host).
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        FrameworkSeams.CoreManagersSlot.Install(Managers);
        FrameworkSeams.BundlesSlot.Install(ZRPatcher.Bundles);
        FrameworkSeams.PlayStateSlot.Install(PlayState);
        FrameworkSeams.UiRootPartsSlot.Install(RootParts);
        FrameworkSeams.TutorialSlot.Install(Tutorial);
        FrameworkSeams.AttributionEventsSlot.Install(Attribution);
        AccountSeams.PlayStateSlot.Install(PlayState);
        AccountSeams.RuneEffectsSlot.Install(RuneEffects);
        AccountSeams.FightersSlot.Install(Fighters);
        AccountSeams.TutorialsSlot.Install(Tutorials);
        ActorSeams.FightSlot.Install(Fight);
        LobbySeams.StorePagesSlot.Install(Store);
        PlayStateSeams.ChapterSlot.Install(ChapterParts);
        PlayStateSeams.RaidSlot.Install(RaidRoom);
        CatalogueSeams.AccountSlot.Install(CatalogueAccount);
        CatalogueSeams.ChapterProgressSlot.Install(PlayState);
        AccountSeams.RequestsSlot.Install(ServerRequests);
        AccountSeams.ItemRequestsSlot.Install(ServerRequests);
        AccountSeams.ChapterRunSlot.Install(PlayState);
        AccountSeams.RoyalClubSlot.Install(PlayState);
        AccountSeams.LobbySlot.Install(SceneState);
        CatalogueSeams.LabRequestsSlot.Install(ServerRequests);
        CatalogueSeams.ScenesSlot.Install(SceneState);
        StagePrefabController.TemplateSource.Install(StagePrefabController.FromBundles);
        UpdateSceneUI.PublicPage.Install(UpdateSceneUI.PublicPageUrl);
        if (!AuthService.Slot.IsInstalled) InstallSignInClients();
        if (!AdManager.NetworkSlot.IsInstalled) AdManager.NetworkSlot.Install(new RewardedAdStandIn());
        AdManager.AdSkipSlot.Install(PlayState);
        ModeRules.Register(Enums.GameMode.None, NoModeRules);
        ModeRules.Register(Enums.GameMode.Chapter, ChapterPlayRules);
        ModeRules.Register(Enums.GameMode.ChapterTutorial, TutorialRules);
        ModeRules.Register(Enums.GameMode.World, WorldMapRules);
        ModeRules.Register(Enums.GameMode.ChallengeBossRaid, WorldBossPlayRules);
        ModeRules.Register(Enums.GameMode.ChallengeMultiRaid, RaidPlayRules);
        RegisterResetSteps();
    }

    /// <summary>New clients of the sign-in service and of the platform's sign-in providers, with nobody signed in.</summary>
    static void InstallSignInClients()
    {
        AuthService.Slot.Install(new AuthServiceClient());
        SocialPlatforms.GoogleSlot.Install(new GooglePlayGamesStandIn());
        SocialPlatforms.GameCenterSlot.Install(new GameCenterStandIn());
        SocialPlatforms.AppleClientFactorySlot.Install(static () => new AppleSignInStandIn());
    }

    // What a run leaves in the process's statics, undone in this order: the badges before the mirror that drives
    // them; the open popups' instances (their objects went with the host); what the hero's stick, skills and
    // potions counted; the sign-in under way; the stage's walls and battlefield; the developer log, the
    // attribution record, the attack trace switch and the ad stand-in.
    static void RegisterResetSteps()
    {
        GameState.OnReset("badges", MiniAlarm.ResetState);
        GameState.OnReset("account mirror", AccountData.ResetState);
        GameState.OnReset("reserved lobby actions", ReserveAction.Clear);
        GameState.OnReset("popup instances", static () =>
        {
            WaitingPopup.inst = null;
            AccountSocialPopup.inst = null;
            PausePopup.inst = null;
            GlobalPausePopup.inst = null;
            InGameAdPopup.inst = null;
            InGameTrialRuneAdPopup.inst = null;
            SimpleNotice.single = null;
            SystemNotice.single = null;
            GiftBoxGroupMgr.inst = null;
        });
        GameState.OnReset("joystick", JoyStick.ResetState);
        GameState.OnReset("skill and potion counters", static () =>
        {
            HpPotionItemObject.ResetCounters();
            Skill_Merlin_ElectricityHelper.ResetCount();
            Skill_Snow_SevensRecoveringSpeedUp.ResetCount();
            Skill_BloodPlease.ResetCount();
            StatusInfo.WorldGoldBonusAmount = 0f;
        });
        GameState.OnReset("sign-in", static () =>
        {
            SocialManager.ResetState();
            InstallSignInClients();
        });
        GameState.OnReset("stage walls and battlefield", static () =>
        {
            Chapter.WallInfo.Reset();
            Summons.Battlefield.Uninstall();
        });
        GameState.OnReset("developer log", static () =>
        {
            SaveLog.Clear();
            SaveLog.onSendLog = null;
        });
        GameState.OnReset("attribution", AttributionService.Reset);
        GameState.OnReset("attack trace", static () => AttackController.TraceAttacks = false);
        // A test may have made the stand-in's ads fail; the next run starts with ads that play.
        GameState.OnReset("rewarded ads", static () => AdManager.NetworkSlot.Install(new RewardedAdStandIn()));
    }

    /// <summary>The shipped font beside the executable.</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, FontMetrics.ShippedFontFile);
}
