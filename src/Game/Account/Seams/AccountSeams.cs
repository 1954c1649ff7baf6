namespace Game.Account.Seams;

/// <summary>
/// Where the account side finds what it calls outside itself: the requests it sends, the chapter mode's answers, the
/// play state's club switch and the lobby's idle state. Each is a slot that the composition root
/// (<c>GameStart.Compose</c>) installs with the net layer's, the play state's and the scenes' implementations, and
/// that a test may stand in for until the next reset. While one answers none its callers keep their fallback: the
/// call is logged and dropped.
/// </summary>
public static class AccountSeams
{
    public static readonly Service<IAccountRequests> RequestsSlot = new("the account requests");
    public static readonly Service<IItemRequests> ItemRequestsSlot = new("the inventory's rune requests");
    public static readonly Service<IChapterRunInfo> ChapterRunSlot = new("the chapter run answers");
    public static readonly Service<IRoyalClub> RoyalClubSlot = new("the subscription-club switch");
    public static readonly Service<ILobbyState> LobbySlot = new("the lobby's idle state");

    /// <summary>The requests the mirror and its deferred actions send by themselves.</summary>
    public static IAccountRequests? Requests => RequestsSlot.Current;

    /// <summary>The inventory's rune requests.</summary>
    public static IItemRequests? ItemRequests => ItemRequestsSlot.Current;

    /// <summary>Chapter end stages and the current run, from the play state.</summary>
    public static IChapterRunInfo? ChapterRun => ChapterRunSlot.Current;

    /// <summary>The play state's chapter clears, club state and mode, for the stat totals and the rune loadout.</summary>
    public static readonly Service<IPlayStateInfo> PlayStateSlot = new("the play state");
    public static IPlayStateInfo? PlayState => PlayStateSlot.Current;

    /// <summary>The effect object of each rune, from the fight's rune classes.</summary>
    public static readonly Service<IRuneEffects> RuneEffectsSlot = new("the rune effects");
    public static IRuneEffects? RuneEffects => RuneEffectsSlot.Current;

    /// <summary>The live hero and pets, which the stat totals and the hero's growth reach.</summary>
    public static readonly Service<ILiveFighters> FightersSlot = new("the fighters");
    public static ILiveFighters? Fighters => FightersSlot.Current;

    /// <summary>The tutorials of the scenes, which the tutorial runner makes.</summary>
    public static readonly Service<ITutorials> TutorialsSlot = new("the tutorials");
    public static ITutorials? Tutorials => TutorialsSlot.Current;

    /// <summary>The play state's subscription-club switch.</summary>
    public static IRoyalClub? RoyalClub => RoyalClubSlot.Current;

    /// <summary>Whether the player is idle in the lobby, for the deferred lobby actions.</summary>
    public static ILobbyState? Lobby => LobbySlot.Current;
}
