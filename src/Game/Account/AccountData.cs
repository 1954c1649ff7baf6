using Protocol;
using Game.Data;

namespace Game.Account;

/// <summary>
/// The client's one copy of the signed-in account. The sign-in acknowledgement fills it whole
/// (<see cref="SetAccountData"/>); every later acknowledgement merges its change set into it
/// (<see cref="SetResultData"/>) before publishing its own result, so a screen reacting to a result reads the mirror
/// already updated. Storing some records raises the change subjects below synchronously, in the middle of the merge,
/// and switches the red-dot badges. Main thread only; nothing here waits for the server.
/// The mirror keeps the record objects it is handed (no copy on the way in); queries hand out copies.
/// </summary>
public static partial class AccountData
{
    // The subjects live for the process and are never replaced, so subscriptions survive Clear and the next fill.

    /// <summary>A rune item was added to the item list (not raised when a held rune is replaced).</summary>
    public static readonly Subject<ItemData> OnAddRune = new();
    public static readonly Subject<Unit> OnRefreshGold = new();
    public static readonly Subject<Unit> OnRefreshStamina = new();
    public static readonly Subject<Unit> OnRefreshRowel = new();
    public static readonly Subject<Unit> OnRefreshCarrot = new();
    public static readonly Subject<Unit> OnRefreshLabCoupon = new();
    public static readonly Subject<Unit> OnRefreshRuneCoupon = new();
    public static readonly Subject<Unit> OnRefreshMaskCoin = new();
    /// <summary>A premium-currency item was stored.</summary>
    public static readonly Subject<Unit> OnRefreshCash = new();
    /// <summary>The recharge clock of the stamina coin was stored.</summary>
    public static readonly Subject<Unit> OnRefreshStaminaTime = new();

    /// <summary>The stamina coin's UsedCount when spent stamina was last credited as activity-pass experience.</summary>
    public static long SaveUsedStamina;

    /// <summary>
    /// A stored mission's counter meets its goal (its id): raised by <see cref="SetMission(MissionData)"/> in the
    /// middle of a merge, on every store of such a mission whatever its clear state, so it can come before the server
    /// has cleared it and again for a mission already cleared or claimed. No game code listens to it today; a screen
    /// that must know the server cleared a mission listens to <see cref="AccountEvents.OnMissionClear"/> instead.
    /// </summary>
    public static readonly Subject<int> OnMissionClear = new();

    // Table rows do not change while the process runs, so the cache outlives Clear and serves every account.
    internal static readonly Dictionary<int, MissionInfoScript> _dicCachedMissionScript = new();

    /// <summary>A purchase of a period-goods entry arrived for the first time while the entry can still be bought (its ShopUID).</summary>
    public static readonly Subject<long> OnAddPeriodGoods = new();

    internal static ServerShopData? _shopData;
    internal static SignInData? _signInData;
    internal static SignInData? _signInDataBackup;
    internal static bool _isLogin;
    internal static AccountInfo? _accountInfo;
    internal static AttendanceData? _attendanceData;
    internal static List<UnitData>? _units;
    internal static List<ItemData>? _items;
    internal static BlockUser? _blockUser;
    internal static List<PostData>? _posts;
    internal static List<PostRecvData>? _postRecvs;
    internal static List<FriendAccountData>? _friends;
    internal static List<RuneEquipInfo>? _runeEquips;
    internal static List<ItemDataRefresh>? _itemDataRefresh;
    internal static List<ChapterInfo>? _chapters;
    internal static ChapterProgressInfo? _chapterProgressInfo;
    internal static AccountStatusLevelData? _accountStatusLevelData;
    internal static List<WorldmapMonsterCollectionData>? _worldmapMonsterCollections;
    internal static List<MissionData>? _missions;
    internal static List<CollectionData>? _collections;
    internal static List<WorldmapSkillEquipInfo>? _worldmapSkillEquips;
    internal static WorldBossPlayRankData? _worldbossPlayRankData;
    internal static List<PassInfo>? _passInfos;
    internal static List<MonthlyInfo>? _monthlys;
    internal static List<TutorialInfo>? _tutorials;
    internal static List<SeasonData>? _seasons;
    internal static List<UserEventInfo>? _userEvents;
    internal static List<AdjustInfo>? _adjustInfos;
    /// <summary>The server's Pacific clock is on daylight-saving time; fixes the offset of every server time for the session.</summary>
    internal static bool _isDST;
    internal static List<RuneBookInfo>? _runeBookInfos;
    internal static UserSubscribeInfo? _userSubscribeInfo;
    internal static DateTime _lastTimeBonusClaim;

    /// <summary>A text refresh for one badge kind, followed by the badge markers; the mirror itself never raises it.</summary>
    public static readonly Subject<RefreshAlarmData> OnRefreshAlarm = new();

    /// <summary>
    /// Drops everything that belongs to the signed-in account, so that a second account in the same process inherits
    /// nothing: the account records and lists, the shop list, seasons, events, attribution, rune book, subscription,
    /// time-bonus claim, the stamina credit point, the sign-in identity and the badges the mirror drives. The subjects
    /// and their subscribers, the mission row cache and the session's daylight-saving flag stay.
    /// </summary>
    public static void Clear()
    {
        _isLogin = false;
        _accountInfo = null;
        _attendanceData = null;
        _units = null;
        _items = null;
        _blockUser = null;
        _posts = null;
        _postRecvs = null;
        _friends = null;
        _runeEquips = null;
        _itemDataRefresh = null;
        _chapters = null;
        _chapterProgressInfo = null;
        _accountStatusLevelData = null;
        _worldmapMonsterCollections = null;
        _missions = null;
        _collections = null;
        _worldmapSkillEquips = null;
        _worldbossPlayRankData = null;
        _passInfos = null;
        _monthlys = null;
        _tutorials = null;
        _signInData = null;
        _signInDataBackup = null;

        _shopData = null;
        _seasons = null;
        _userEvents = null;
        _adjustInfos = null;
        _runeBookInfos = null;
        _userSubscribeInfo = null;
        _lastTimeBonusClaim = default;
        SaveUsedStamina = 0;

        foreach (var kind in MirroredBadges) MiniAlarm.Off(kind);
        // A lobby action queued for the previous account must not run for the next one.
        ReserveAction.Clear();
    }

    /// <summary>The badge kinds whose state the mirror derives from the account.</summary>
    static readonly Defines.AlarmType[] MirroredBadges =
    [
        Defines.AlarmType.Post, Defines.AlarmType.Friend, Defines.AlarmType.DailyMission, Defines.AlarmType.RepeatMission,
        Defines.AlarmType.Attend, Defines.AlarmType.Pass, Defines.AlarmType.ShopRarevazar,
    ];

    /// <summary>Back to the state before the first sign-in, the mission row cache included, as a fresh program starts.</summary>
    internal static void ResetState()
    {
        Clear();
        _isDST = false;
        _dicCachedMissionScript.Clear();
    }

    /// <summary>The signed-in account's id, or none while no account record is held.</summary>
    static long? SignedInAccountID => _accountInfo?.AccountID;

    /// <summary>
    /// Finds the first record that <paramref name="sameKey"/> accepts: the position a keyed store replaces, or -1 to
    /// append. First match wins, which the key rules rely on.
    /// </summary>
    static int IndexOf<T>(List<T>? list, Predicate<T> sameKey) => list?.FindIndex(sameKey) ?? -1;

    /// <summary>Puts the record in the list at <paramref name="index"/>, or appends it when the index is -1.</summary>
    static void Store<T>(List<T> list, int index, T record)
    {
        if (index < 0) list.Add(record);
        else list[index] = record;
    }

    /// <summary>
    /// The list a store writes into; none while no account is filled (before the sign-in fill or after Clear), in which
    /// case the record is dropped with a warning rather than starting a list the next fill would throw away.
    /// </summary>
    static List<T>? Target<T>(List<T>? list, string what)
    {
        if (list == null) Debug.LogWarning($"AccountData: a {what} record was dropped, no account is filled");
        return list;
    }

    static void Raise(Subject<Unit> subject) => subject.OnNext(Unit.Default);
}
