using Protocol;

namespace Game.Net;

// The outcome of every reply, published after the handler has merged what came into the account mirror. Hot
// streams, made with the client and never completed: screens subscribe once when they set themselves up and see
// only what is published afterwards, across reconnects. A failure subject carries the result code.
public sealed partial class GameServerClient
{
    // Connection and account
    public readonly Subject<Unit> OnMaintenanceNotice = new();
    public readonly Subject<Unit> OnDuplicationSignInNotice = new();
    public readonly Subject<LoginAccountData> OnSignUser = new();
    public readonly Subject<Errors> OnSignUserFail = new();
    public readonly Subject<Unit> OnTermsAccept = new();
    public readonly Subject<List<Defines.AuthType>> OnGetUserDevice = new();
    /// <summary>The nickname of the account the provider is now linked to.</summary>
    public readonly Subject<string> OnAddUserDevice = new();
    public readonly Subject<Unit> OnAccountWithdraw = new();
    /// <summary>The string id of a server notice, its text already in the string table.</summary>
    public readonly Subject<int> OnNoticeNot = new();
    public readonly Subject<MaintenanceNoticeData> OnMaintenanceNoticeNot = new();
    public readonly Subject<List<PopupBanner>> OnBanner = new();
    public readonly Subject<Unit> OnChatNot = new();

    // Posts
    public readonly Subject<List<ChangeItemData>> OnPostReward = new();
    public readonly Subject<List<ChangeItemData>> OnPostRewardAll = new();
    public readonly Subject<Unit> OnPostList = new();
    public readonly Subject<List<PostData>> OnAddPostList = new();
    /// <summary>Post uids that left the box.</summary>
    public readonly Subject<List<long>> OnPostRemove = new();
    public readonly Subject<Unit> OnPostRecvList = new();
    public readonly Subject<List<PostRecvData>> OnAddPostRecvList = new();
    public readonly Subject<List<long>> OnRemovePostRecvList = new();

    // Attendance, missions, pass, coupon
    public readonly Subject<ChangeAttendanceData> OnCheckAttendance = new();
    public readonly Subject<List<MissionData>> OnMissionList = new();
    /// <summary>The mission id.</summary>
    public readonly Subject<int> OnMissionClear = new();
    public readonly Subject<MissionRewardData> OnMissionReward = new();
    public readonly Subject<PassData> OnPassInfo = new();
    public readonly Subject<PassRewardData> OnPassReward = new();
    public readonly Subject<RedeemRewardData> OnCouponReward = new();

    // Friends and profile
    public readonly Subject<List<FriendAccountData>> OnGetFriendInfo = new();
    public readonly Subject<Unit> OnGetRecommendedFriendInfo = new();
    public readonly Subject<FriendAccountData> OnSendFriend = new();
    public readonly Subject<FriendAccountData> OnAcceptFriend = new();
    public readonly Subject<FriendAccountData> OnDeleteFriend = new();
    public readonly Subject<FriendAccountData> OnFindFriend = new();
    /// <summary>The text to show for a search that found nobody to add.</summary>
    public readonly Subject<string> OnFindFriendErrors = new();
    /// <summary>The new nickname.</summary>
    public readonly Subject<string> OnChangeNick = new();
    /// <summary>The code of a nickname check, whatever it is.</summary>
    public readonly Subject<Errors> OnCheckNick = new();

    // Heroes, items and runes
    public readonly Subject<Unit> OnUnitExpPotion = new();
    /// <summary>The hero id now selected.</summary>
    public readonly Subject<int> OnUnitSelect = new();
    public readonly Subject<UnitPowerData> OnSetUnitPower = new();
    public readonly Subject<Unit> OnSelectCostume = new();
    public readonly Subject<Unit> OnRefreshItemData = new();
    public readonly Subject<ItemData> OnRuneEnhance = new();
    public readonly Subject<ItemData> OnRuneTranscend = new();
    /// <summary>Item uids of the runes sold.</summary>
    public readonly Subject<List<long>> OnRuneSell = new();
    public readonly Subject<ChangeRuneEquipInfo> OnRuneEquip = new();
    public readonly Subject<ChangeItemLock> onChangeItemLock = new();
    public readonly Subject<RunePieceComposeRewardData> OnRunePieceCompose = new();
    public readonly Subject<Unit> OnGacha = new();
    public readonly Subject<Unit> OnGachaTen = new();
    public readonly Subject<Unit> OnCheatUserExp = new();
    public readonly Subject<List<ChangeItemData>> OnCheatItem = new();

    // Lab and growth
    public readonly Subject<ResultData> OnRarevazarLabTranscend = new();
    public readonly Subject<ResultData> OnRarevazarLabLevelUp = new();
    public readonly Subject<ResultData> OnRarevazarLabGradeUp = new();
    public readonly Subject<Unit> OnRarevazarSelect = new();
    public readonly Subject<Defines.StatusType> OnUserStatusLevelUp = new();
    public readonly Subject<Errors> OnUserStatusLevelUpFail = new();
    public readonly Subject<WoodbearLevelupData> OnWoodbearLevelup = new();
    public readonly Subject<Defines.WoodbearType> OnSelectWoodbear = new();
    public readonly Subject<ResultData> OnTimeBonusClaim = new();
    public readonly Subject<Errors> OnTimeBonusClaimFail = new();
    public readonly Subject<TutorialInfo> OnTutorialComplete = new();

    // Chapter
    public readonly Subject<Unit> OnChapterStart = new();
    public readonly Subject<Errors> OnChapterStartFail = new();
    public readonly Subject<ResultData> ChapterEnd = new();
    public readonly Subject<Errors> ChapterEndFail = new();
    public readonly Subject<Unit> ChapterNextStage = new();
    public readonly Subject<Errors> ChapterNextStageFail = new();
    public readonly Subject<ChapterMonsterKillAckData> ChapterMonsterKill = new();
    public readonly Subject<Errors> ChapterMonsterKillFail = new();
    public readonly Subject<bool> ChapterRestart = new();
    public readonly Subject<Errors> ChapterRestartFail = new();
    public readonly Subject<Defines.ChapterSkillType> ChapterSkillSelect = new();
    public readonly Subject<Errors> ChapterSkillSelectFaill = new();

    // World map
    /// <summary>The code of a passing join: S_OK or a silent code.</summary>
    public readonly Subject<Errors> OnWorldmapJoin = new();
    public readonly Subject<Errors> OnWorldmapJoinFail = new();
    public readonly Subject<Unit> OnWorldmapExit = new();
    public readonly Subject<WorldmapGetItemData> OnWorldmapGetItem = new();
    public readonly Subject<WorldmapMonsterKillData> OnWorldmapMonsterKill = new();
    public readonly Subject<WorldmapMonsterCollectionData> OnWorldmapCollectionChange = new();
    public readonly Subject<WorldmapDropItemKillData> OnWorldmapDropItemKill = new();
    /// <summary>The uid of the monster that came back.</summary>
    public readonly Subject<long> OnWorldmapMonsterRespawn = new();
    public readonly Subject<Unit> OnWorldmapBonusActive = new();
    public readonly Subject<WorldmapSkillLevelUpAckData> OnWorldmapSkillLevelUp = new();
    public readonly Subject<Errors> OnWorldmapSkillLevelUpFail = new();
    public readonly Subject<Unit> OnWorldmapSkillInit = new();
    public readonly Subject<Errors> OnWorldmapSkillInitFail = new();
    public readonly Subject<WorldmapSkillEquipInfo> OnWorldmapSkillEquip = new();
    public readonly Subject<Errors> OnWorldmapSkillEquipFail = new();

    // World boss
    /// <summary>The boss id.</summary>
    public readonly Subject<int> OnWorldBossStart = new();
    public readonly Subject<Errors> OnWorldBossStartFail = new();
    public readonly Subject<Unit> OnWorldBossEnd = new();
    public readonly Subject<Errors> OnWorldBossFail = new();
    public readonly Subject<WorldBossRanking> OnWorldBossRanking = new();
    public readonly Subject<WorldBossPlayRankData> OnGetWorldBossInfo = new();
    public readonly Subject<Errors> OnGetWorldBossInfoFail = new();

    // Co-op raid
    public readonly Subject<Unit> OnStartMultiRaid = new();
    public readonly Subject<Errors> OnStartMultiRaidFail = new();
    public readonly Subject<MultiRaidRewardItem> OnEndMultiRaid = new();
    public readonly Subject<Errors> OnEndMultiRaidFail = new();
    public readonly Subject<Errors> OnInviteMultiRaid = new();
    public readonly Subject<Unit> OnRejectMultiRaid = new();
    public readonly Subject<Errors> OnMatchingMultiRaid = new();
    public readonly Subject<InviteMultiRaid> OnInviteMultiRaidNot = new();
    /// <summary>The player who declined.</summary>
    public readonly Subject<UserPlayInfo> OnRejectMultiRaidNot = new();
    public readonly Subject<InviteMultiRaid> OnMatchingMultiRaidNot = new();
    public readonly Subject<Unit> OnCancelMatchingMultiRaid = new();
    public readonly Subject<Unit> OnRevivalMultiRaid = new();
    public readonly Subject<Errors> OnRevivalMultiRaidFail = new();
    public readonly Subject<Unit> OnWaveClearMultiRaid = new();
    public readonly Subject<Errors> OnWaveClearMultiRaidFail = new();

    // Shop
    public readonly Subject<ServerShopData> OnShopData = new();
    /// <summary>The code of a failed buy, and S_OK after a successful one (before <see cref="OnShopBuyInfo"/>).</summary>
    public readonly Subject<Errors> OnShopBuyError = new();
    public readonly Subject<ShopBuyData> OnShopBuyInfo = new();
    /// <summary>The item code of a special rune lent for the next run.</summary>
    public readonly Subject<long> OnTrialRuneReward = new();
}
