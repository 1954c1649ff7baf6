namespace Protocol;

/// <summary>
/// The whole account at sign-in. Date-times are server (US Pacific) times, except <see cref="lastTimeBonusClaim"/>,
/// which is UTC; <see cref="isDST"/> fixes the Pacific offset for the session.
/// </summary>
[ShallowCopy]
public sealed partial class LoginAccountData
{
    public long AccountID;
    public AccountInfo? accountInfo;
    public AttendanceData? attendanceInfo;
    public List<UnitData>? units;
    public List<ItemData>? items;
    public BlockUser? blockUser;
    public List<PostData>? posts;
    public List<FriendAccountData>? friends;
    public List<RuneEquipInfo>? runeEquips;
    public List<ItemDataRefresh>? itemDataRefreshs;
    public List<ChapterInfo>? chapters;
    /// <summary>The interrupted chapter run, if any.</summary>
    public ChapterProgressInfo? chapterProgressInfo;
    public List<PostRecvData>? postRecvs;
    public AccountStatusLevelData? accountStatusLevelData;
    public List<WorldmapMonsterCollectionData>? worldmapMonsterCollections;
    public List<MissionData>? missions;
    public List<CollectionData>? collections;
    public List<WorldmapSkillEquipInfo>? worldmapSkillEquips;
    public WorldBossPlayRankData? worldbossPlayRankData;
    public List<ShopInfo>? shops;
    public List<PassInfo>? passInfos;
    public List<MonthlyInfo>? monthlys;
    public List<RuneBookInfo>? runeBooks;
    public List<TutorialInfo>? tutorials;
    /// <summary>The player has accepted the terms.</summary>
    public bool isTerms;
    public List<SeasonData>? seasons;
    public List<UserEventInfo>? userEvents;
    public List<AdjustInfo>? adjustInfos;
    /// <summary>US Pacific daylight-saving time is in force: server times are 7 h behind UTC, else 8 h.</summary>
    public bool isDST;
    public DateTime lastTimeBonusClaim;
    public UserSubscribeInfo? userSubscribeInfo;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(LoginAccountData? other)
        => other is not null && CompareKey(other.AccountID);
}
