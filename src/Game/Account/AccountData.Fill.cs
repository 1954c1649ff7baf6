using Protocol;

namespace Game.Account;

// The sign-in fill.
public static partial class AccountData
{
    /// <summary>
    /// Fills the whole mirror from the sign-in snapshot. Absent lists become empty ones and absent progress records
    /// default ones; the badges the account drives are set; no change subject is raised. The shop list, the sign-in
    /// identity and the mission row cache are left as they are.
    /// </summary>
    public static void SetAccountData(LoginAccountData? data)
    {
        if (data == null)
        {
            Debug.LogError("AccountData: the sign-in snapshot is absent; the mirror is left as it was");
            return;
        }

        _isLogin = true;
        _accountInfo = data.accountInfo;
        _attendanceData = data.attendanceInfo;
        _blockUser = data.blockUser;

        _chapterProgressInfo = data.chapterProgressInfo ?? new ChapterProgressInfo();
        _accountStatusLevelData = data.accountStatusLevelData ?? new AccountStatusLevelData();
        _worldbossPlayRankData = data.worldbossPlayRankData ?? new WorldBossPlayRankData();

        _isDST = data.isDST;
        // Sent as UTC; only a value the reader marked as local time needs converting.
        _lastTimeBonusClaim = data.lastTimeBonusClaim.Kind == DateTimeKind.Local
            ? data.lastTimeBonusClaim.ToUniversalTime()
            : data.lastTimeBonusClaim;

        _units = Taken(data.units);
        _items = Taken(data.items);
        _posts = Taken(data.posts);
        _postRecvs = Taken(data.postRecvs);
        _friends = Taken(data.friends);
        _runeEquips = Taken(data.runeEquips);
        _itemDataRefresh = Taken(data.itemDataRefreshs);
        _chapters = Taken(data.chapters);
        _worldmapMonsterCollections = Taken(data.worldmapMonsterCollections);
        _missions = Taken(data.missions);
        _collections = Taken(data.collections);
        _worldmapSkillEquips = Taken(data.worldmapSkillEquips);
        _passInfos = Taken(data.passInfos);
        _monthlys = Taken(data.monthlys);
        _tutorials = Taken(data.tutorials);
        _seasons = Taken(data.seasons);
        _userEvents = Taken(data.userEvents);
        _adjustInfos = Taken(data.adjustInfos);
        _runeBookInfos = Taken(data.runeBooks);

        SetSubscribeInfo(data.userSubscribeInfo ?? new UserSubscribeInfo());

        SetBadge(Defines.AlarmType.Post, _posts.Count);
        SetBadge(Defines.AlarmType.DailyMission, IsExistMissionClear(Defines.MissionType.MainDaily));
        SetBadge(Defines.AlarmType.RepeatMission, IsExistMissionClear(Defines.MissionType.Repeat));
        SetBadge(Defines.AlarmType.Friend, IsExistFriendRequest());
        SetBadge(Defines.AlarmType.Attend, !IsAttendance);
        SetBadge(Defines.AlarmType.Pass, IsExistPassReward(Defines.PassGroupType.Activity));

        SaveUsedStamina = StaminaItem()?.UsedCount ?? 0;
    }

    /// <summary>
    /// The list as sent, or a new empty one. A null element (a JSON null in the array) is taken out, since every query
    /// walks the list and reads each record.
    /// </summary>
    static List<T> Taken<T>(List<T>? sent) where T : class
    {
        if (sent == null) return new List<T>();
        sent.RemoveAll(static record => record == null);
        return sent;
    }
}
