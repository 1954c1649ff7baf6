using Protocol;

namespace Game.Account;

/// <summary>
/// The outcome of every game-server acknowledgement, published by the net client after it has merged the change set
/// into the account mirror, so a subscriber reads the mirror already updated. The subjects are made with the process
/// and never completed or replaced: anything may subscribe at any time (before the first connection, across
/// reconnects) and sees only what is published afterwards, synchronously and in subscription order. A failure subject
/// carries the result code. The names are the game's own; <c>OnMissionClear</c> here is the server's word that a
/// mission was cleared, where <see cref="AccountData.OnMissionClear"/> is the mirror noticing a goal was reached.
/// </summary>
public static class AccountEvents
{
    // Connection and account
    public static readonly Subject<Unit> OnMaintenanceNotice = new();
    public static readonly Subject<Unit> OnDuplicationSignInNotice = new();
    public static readonly Subject<LoginAccountData> OnSignUser = new();
    public static readonly Subject<Errors> OnSignUserFail = new();
    public static readonly Subject<Unit> OnTermsAccept = new();
    public static readonly Subject<List<Defines.AuthType>> OnGetUserDevice = new();
    /// <summary>The nickname of the account the provider is now linked to.</summary>
    public static readonly Subject<string> OnAddUserDevice = new();
    public static readonly Subject<Unit> OnAccountWithdraw = new();
    /// <summary>The string id of a server notice, its text already in the string table.</summary>
    public static readonly Subject<int> OnNoticeNot = new();
    public static readonly Subject<MaintenanceNoticeData> OnMaintenanceNoticeNot = new();
    public static readonly Subject<List<PopupBanner>> OnBanner = new();
    public static readonly Subject<Unit> OnChatNot = new();

    // Posts
    public static readonly Subject<List<ChangeItemData>> OnPostReward = new();
    public static readonly Subject<List<ChangeItemData>> OnPostRewardAll = new();
    public static readonly Subject<Unit> OnPostList = new();
    public static readonly Subject<List<PostData>> OnAddPostList = new();
    /// <summary>Post uids that left the box.</summary>
    public static readonly Subject<List<long>> OnPostRemove = new();
    public static readonly Subject<Unit> OnPostRecvList = new();
    public static readonly Subject<List<PostRecvData>> OnAddPostRecvList = new();
    public static readonly Subject<List<long>> OnRemovePostRecvList = new();

    // Attendance, missions, pass, coupon
    public static readonly Subject<ChangeAttendanceData> OnCheckAttendance = new();
    public static readonly Subject<List<MissionData>> OnMissionList = new();
    /// <summary>
    /// The server has answered a clear request with the mission cleared (its id): raised by the net client for each
    /// successful mission-clear acknowledgement, after its change set is merged into the mirror. The guide-mission
    /// widget listens to redraw its mission, and the rune book re-checks completion after it. Not
    /// <see cref="AccountData.OnMissionClear"/>, which is the mirror seeing a goal reached.
    /// </summary>
    public static readonly Subject<int> OnMissionClear = new();
    public static readonly Subject<MissionRewardData> OnMissionReward = new();
    public static readonly Subject<PassData> OnPassInfo = new();
    public static readonly Subject<PassRewardData> OnPassReward = new();
    public static readonly Subject<RedeemRewardData> OnCouponReward = new();

    // Friends and profile
    public static readonly Subject<List<FriendAccountData>> OnGetFriendInfo = new();
    public static readonly Subject<Unit> OnGetRecommendedFriendInfo = new();
    public static readonly Subject<FriendAccountData> OnSendFriend = new();
    public static readonly Subject<FriendAccountData> OnAcceptFriend = new();
    public static readonly Subject<FriendAccountData> OnDeleteFriend = new();
    public static readonly Subject<FriendAccountData> OnFindFriend = new();
    /// <summary>The text to show for a search that found nobody to add.</summary>
    public static readonly Subject<string> OnFindFriendErrors = new();
    /// <summary>The new nickname.</summary>
    public static readonly Subject<string> OnChangeNick = new();
    /// <summary>The code of a nickname check, whatever it is.</summary>
    public static readonly Subject<Errors> OnCheckNick = new();

    // Heroes, items and runes
    public static readonly Subject<Unit> OnUnitExpPotion = new();
    /// <summary>The hero id now selected.</summary>
    public static readonly Subject<int> OnUnitSelect = new();
    public static readonly Subject<UnitPowerData> OnSetUnitPower = new();
    public static readonly Subject<Unit> OnSelectCostume = new();
    public static readonly Subject<Unit> OnRefreshItemData = new();
    public static readonly Subject<ItemData> OnRuneEnhance = new();
    public static readonly Subject<ItemData> OnRuneTranscend = new();

    /// <summary>The server refused a composition; the composition popup lets go of its locks.</summary>
    public static readonly Subject<Errors> OnRuneTranscendFail = new();
    /// <summary>Item uids of the runes sold.</summary>
    public static readonly Subject<List<long>> OnRuneSell = new();
    public static readonly Subject<ChangeRuneEquipInfo> OnRuneEquip = new();
    public static readonly Subject<ChangeItemLock> onChangeItemLock = new();
    public static readonly Subject<RunePieceComposeRewardData> OnRunePieceCompose = new();
    public static readonly Subject<Unit> OnGacha = new();
    public static readonly Subject<Unit> OnGachaTen = new();
    public static readonly Subject<Unit> OnCheatUserExp = new();
    public static readonly Subject<List<ChangeItemData>> OnCheatItem = new();

    // Lab and growth
    public static readonly Subject<ResultData> OnRarevazarLabTranscend = new();
    public static readonly Subject<ResultData> OnRarevazarLabLevelUp = new();
    public static readonly Subject<ResultData> OnRarevazarLabGradeUp = new();
    public static readonly Subject<Unit> OnRarevazarSelect = new();
    public static readonly Subject<Defines.StatusType> OnUserStatusLevelUp = new();
    public static readonly Subject<Errors> OnUserStatusLevelUpFail = new();
    public static readonly Subject<WoodbearLevelupData> OnWoodbearLevelup = new();
    public static readonly Subject<Defines.WoodbearType> OnSelectWoodbear = new();
    public static readonly Subject<ResultData> OnTimeBonusClaim = new();
    public static readonly Subject<Errors> OnTimeBonusClaimFail = new();
    public static readonly Subject<TutorialInfo> OnTutorialComplete = new();

    // Chapter
    public static readonly Subject<Unit> OnChapterStart = new();
    public static readonly Subject<Errors> OnChapterStartFail = new();
    public static readonly Subject<ResultData> ChapterEnd = new();
    public static readonly Subject<Errors> ChapterEndFail = new();
    public static readonly Subject<Unit> ChapterNextStage = new();
    public static readonly Subject<Errors> ChapterNextStageFail = new();
    public static readonly Subject<ChapterMonsterKillAckData> ChapterMonsterKill = new();
    public static readonly Subject<Errors> ChapterMonsterKillFail = new();
    public static readonly Subject<bool> ChapterRestart = new();
    public static readonly Subject<Errors> ChapterRestartFail = new();
    public static readonly Subject<Defines.ChapterSkillType> ChapterSkillSelect = new();
    public static readonly Subject<Errors> ChapterSkillSelectFaill = new();

    // World map
    /// <summary>The code of a passing join: S_OK or a silent code.</summary>
    public static readonly Subject<Errors> OnWorldmapJoin = new();
    public static readonly Subject<Errors> OnWorldmapJoinFail = new();
    public static readonly Subject<Unit> OnWorldmapExit = new();
    public static readonly Subject<WorldmapGetItemData> OnWorldmapGetItem = new();
    public static readonly Subject<WorldmapMonsterKillData> OnWorldmapMonsterKill = new();
    public static readonly Subject<WorldmapMonsterCollectionData> OnWorldmapCollectionChange = new();
    public static readonly Subject<WorldmapDropItemKillData> OnWorldmapDropItemKill = new();
    /// <summary>The uid of the monster that came back.</summary>
    public static readonly Subject<long> OnWorldmapMonsterRespawn = new();
    public static readonly Subject<Unit> OnWorldmapBonusActive = new();
    public static readonly Subject<WorldmapSkillLevelUpAckData> OnWorldmapSkillLevelUp = new();
    public static readonly Subject<Errors> OnWorldmapSkillLevelUpFail = new();
    public static readonly Subject<Unit> OnWorldmapSkillInit = new();
    public static readonly Subject<Errors> OnWorldmapSkillInitFail = new();
    public static readonly Subject<WorldmapSkillEquipInfo> OnWorldmapSkillEquip = new();
    public static readonly Subject<Errors> OnWorldmapSkillEquipFail = new();

    // World boss
    /// <summary>The boss id.</summary>
    public static readonly Subject<int> OnWorldBossStart = new();
    public static readonly Subject<Errors> OnWorldBossStartFail = new();
    public static readonly Subject<Unit> OnWorldBossEnd = new();
    public static readonly Subject<Errors> OnWorldBossFail = new();
    public static readonly Subject<WorldBossRanking> OnWorldBossRanking = new();
    public static readonly Subject<WorldBossPlayRankData> OnGetWorldBossInfo = new();
    public static readonly Subject<Errors> OnGetWorldBossInfoFail = new();

    // Co-op raid
    public static readonly Subject<Unit> OnStartMultiRaid = new();
    public static readonly Subject<Errors> OnStartMultiRaidFail = new();
    public static readonly Subject<MultiRaidRewardItem> OnEndMultiRaid = new();
    public static readonly Subject<Errors> OnEndMultiRaidFail = new();
    public static readonly Subject<Errors> OnInviteMultiRaid = new();
    public static readonly Subject<Unit> OnRejectMultiRaid = new();
    public static readonly Subject<Errors> OnMatchingMultiRaid = new();
    public static readonly Subject<InviteMultiRaid> OnInviteMultiRaidNot = new();
    /// <summary>The player who declined.</summary>
    public static readonly Subject<UserPlayInfo> OnRejectMultiRaidNot = new();
    public static readonly Subject<InviteMultiRaid> OnMatchingMultiRaidNot = new();
    public static readonly Subject<Unit> OnCancelMatchingMultiRaid = new();
    public static readonly Subject<Unit> OnRevivalMultiRaid = new();
    public static readonly Subject<Errors> OnRevivalMultiRaidFail = new();
    public static readonly Subject<Unit> OnWaveClearMultiRaid = new();
    public static readonly Subject<Errors> OnWaveClearMultiRaidFail = new();

    // Shop
    public static readonly Subject<ServerShopData> OnShopData = new();
    /// <summary>The code of a failed buy, and S_OK after a successful one (before <see cref="OnShopBuyInfo"/>).</summary>
    public static readonly Subject<Errors> OnShopBuyError = new();
    public static readonly Subject<ShopBuyData> OnShopBuyInfo = new();
    /// <summary>The item code of a special rune lent for the next run.</summary>
    public static readonly Subject<long> OnTrialRuneReward = new();

    // Result codes: one stream per acknowledgement, made on first use and kept for the process.
    static readonly Dictionary<EPGameServer, Subject<Errors>> ack = new();

    /// <summary>
    /// The result codes of one acknowledgement: every code it arrives with, published after its handler ran (and after
    /// the outcome subjects above). Hot, no replay.
    /// </summary>
    public static Observable<Errors> SubscribeAck(EPGameServer key) => OnNextAck(key);

    /// <summary>The subject behind the same stream, for the net client to publish on.</summary>
    public static Subject<Errors> OnNextAck(EPGameServer key)
    {
        if (!ack.TryGetValue(key, out var stream))
        {
            stream = new Subject<Errors>();
            ack.Add(key, stream);
        }
        return stream;
    }
}
