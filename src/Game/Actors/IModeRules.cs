using Protocol;

namespace Game.Actors;

/// <summary>
/// The rules a game mode plays by, as actors and combat need them: what a monster's death, a hit, a picked-up item
/// or a fire's scaling means in the running mode, which play steps go through the raid room, and what the run's
/// play state holds. Actors and combat ask <see cref="ModeRules.Current"/> rather than testing which mode runs; each
/// mode brings its own answers.
/// </summary>
public interface IModeRules
{
    // ---- the run's play state

    /// <summary>The run's field items and pickup tally.</summary>
    ItemController Items { get; }

    /// <summary>The chapter, difficulty level and stage that scale monsters' fires, summons and stage hazards.</summary>
    StageScale Scale { get; }

    /// <summary>The stage the run stands on, 0 outside a chapter's stages; where pets are put depends on it.</summary>
    int StageNumber => Scale.Stage;

    /// <summary>Whether the running stage is cleared: the hero takes no more hits.</summary>
    bool IsStageClear { get; }

    /// <summary>Whether the stage's exit portal is open: automatic play then walks right up to the stage's end.</summary>
    bool StageExitOpen { get; }

    /// <summary>Whether the point lies farther than <paramref name="margin"/> outside the stage's walls.</summary>
    bool IsFarOutsideWalls(Vector3 point, float margin);

    /// <summary>Whether monsters are held inside the stage's walls; if so, <paramref name="inside"/> is the position clamped there.</summary>
    bool KeepsInsideWalls(Vector3 position, out Vector3 inside);

    // ---- deaths and kills

    /// <summary>A monster has fallen (its death shown on this client): report the kill, or finish the death here.</summary>
    void MonsterFell(Monster monster);

    /// <summary>A monster that gives rewards died here: the hero's growth for the kill.</summary>
    void GrantKillExperience();

    /// <summary>Whether a monster's death waits for the server's acknowledgement of its kill report.</summary>
    bool KillsAwaitServer { get; }

    /// <summary>A fallen monster's body is going: the gold it leaves.</summary>
    void DropKillGold(Monster monster);

    /// <summary>Which hits on a monster its kill-check snapshot keeps.</summary>
    KillCheckKeeping KillCheck { get; }

    /// <summary>The local hero has died: the run's result.</summary>
    void HeroFell(Player hero);

    /// <summary>Whether a monster that detects a hero cuts its current idle or wander leg short.</summary>
    bool DetectionEndsWanderLeg { get; }

    // ---- items

    /// <summary>Whether a server-granted item waits for the server to confirm its pickup before it flies.</summary>
    bool PickupsAwaitServer { get; }

    /// <summary>Asks the server for the pickup of a field item; its answer arrives as an account event.</summary>
    void RequestPickup(ItemData item);

    /// <summary>A stage's gold box was opened: its kill report, whose acknowledgement brings the gold.</summary>
    void GoldBoxOpened();

    /// <summary>Whether a picked rune box counts on the play screen's rune-box counter.</summary>
    bool CountsRuneBoxes { get; }

    // ---- the raid room

    /// <summary>
    /// Whether play is replicated through the raid room: hits, deaths and shots are relayed by the room and applied
    /// on every client, and each client acts only for the actors it owns.
    /// </summary>
    bool PlaysThroughRoom { get; }

    /// <summary>Whether this client acts for the actor (moves it, dodges, casts, heals for it).</summary>
    bool ActsFor(Character actor);

    /// <summary>The actor's view id in the room, carried on its hits; 0 where there is no room.</summary>
    int RoomViewId(Character actor);

    /// <summary>Whether this client moves the monsters (the others follow the room's snapshots).</summary>
    bool RunsMonstersHere { get; }

    /// <summary>
    /// Fires a volley of <paramref name="count"/> side-by-side shots <paramref name="width"/> apart through the room;
    /// false when shots are fired on this client alone.
    /// </summary>
    bool FireThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr, int count, float width);

    /// <summary>
    /// Fires one attack object through the room, where only the client that owns the attacker fires it, so every
    /// client sees it once; false when it is fired on this client alone.
    /// </summary>
    bool FireShotThroughRoom(string attackObjName, Enums.CharType charType, AttackInfoData record, Transform fireTr);

    /// <summary>Summons a monster through the room; false when the summon is made on this client alone.</summary>
    bool SummonThroughRoom(string monsterName, Vector3 at);

    /// <summary>Whether a knocked-out pet counts down its revival while the local hero is down.</summary>
    bool PetsReviveWhileHeroIsDown { get; }

    /// <summary>Whether a new pet is kept across scene changes.</summary>
    bool PetsOutliveScenes { get; }

    // ---- heroes, pets, automatic play

    /// <summary>Asks the battlefield for the hero's target.</summary>
    void ChooseHeroTarget();

    /// <summary>Asks the battlefield for the pet's target.</summary>
    void ChoosePetTarget(Pet pet);

    /// <summary>Whether automatic play with no target walks on toward the stage's end (rather than standing).</summary>
    bool AutoPlayWalksToStageEnd { get; }

    /// <summary>Whether automatic play casts the hero's world skills.</summary>
    bool AutoPlayCastsWorldSkills { get; }

    /// <summary>Whether touching the stick pauses automatic play, and letting go resumes it.</summary>
    bool StickPausesAutoPlay { get; }

    /// <summary>Whether the stick gives way while the camera's free-view touch mode is on.</summary>
    bool StickGivesWayToFreeView { get; }

    /// <summary>Whether the hero's shots chain on to near monsters.</summary>
    bool ShotsChainToNearMonsters { get; }

    /// <summary>Whether pets are in play (standing ready, with body and bar) rather than posed as in the lobby.</summary>
    bool PetsJoinPlay { get; }

    /// <summary>Whether the battlefield keeps summons' names to tell them from its own monsters.</summary>
    bool TellsSummonsFromStageMonsters { get; }

    // ---- shields, runes, overheads

    /// <summary>Whether a broken shield stays in place to count down its return.</summary>
    bool ShieldsReturn { get; }

    /// <summary>Whether a broken shield hides.</summary>
    bool BrokenShieldsHide { get; }

    /// <summary>Whether the runes bound to the world modes act.</summary>
    bool WorldRunesAct { get; }

    /// <summary>How bars and texts over actors size with the camera.</summary>
    OverheadScaling Overheads { get; }
}
