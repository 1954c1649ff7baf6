namespace Game.Account.Seams;

/// <summary>
/// Where the account side finds what it calls outside itself: the requests it sends, the chapter mode's answers, the
/// play state's club switch and the lobby's idle state. Installed once at start-up by the composition root
/// (<c>GameStart.Compose</c>) with the net layer's, the play state's and the scenes' implementations, and by a test
/// with its stand-ins. While one is not installed its callers keep their fallback: the call is logged and dropped.
/// </summary>
public static class AccountSeams
{
    /// <summary>The requests the mirror and its deferred actions send by themselves.</summary>
    public static IAccountRequests? Requests { get; internal set; }

    /// <summary>The inventory's rune requests.</summary>
    public static IItemRequests? ItemRequests { get; internal set; }

    /// <summary>Chapter end stages and the current run, from the play state.</summary>
    public static IChapterRunInfo? ChapterRun { get; internal set; }

    /// <summary>The play state's chapter clears, club state and mode, for the stat totals and the rune loadout.</summary>
    public static IPlayStateInfo? PlayState { get; internal set; }

    /// <summary>The effect object of each rune, from the fight's rune classes.</summary>
    public static IRuneEffects? RuneEffects { get; internal set; }

    /// <summary>The live hero and pets, which the stat totals and the hero's growth reach.</summary>
    public static ILiveFighters? Fighters { get; internal set; }

    /// <summary>The play state's subscription-club switch.</summary>
    public static IRoyalClub? RoyalClub { get; internal set; }

    /// <summary>Whether the player is idle in the lobby, for the deferred lobby actions.</summary>
    public static ILobbyState? Lobby { get; internal set; }
}
