using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// Creates the account of a new user: the start kit of the tables (heroes dressed in their own costumes), the
/// stamina refill clock, an empty rune loadout, stat levels, the first tutorial step, attendance, the open missions,
/// the activity pass and the rune book pages of the kit's runes.
/// </summary>
internal static class NewAccount
{
    public const long FirstAccountId = 10_000_001;
    public const string NicknamePrefix = "glimwell#";

    public static long Create(Db db, GameTables tables, long userUid, int channel, DateTime now, DateTime utcNow)
    {
        var accountId = IdSequence.Next(db, IdSequence.AccountId);
        var nickname = NicknamePrefix + (accountId - FirstAccountId + 1);
        if (AccountRows.NicknameTaken(db, nickname))
        {
            // Someone renamed themselves into the pattern; the account id itself is unique.
            nickname = NicknamePrefix + accountId;
        }

        var account = new AccountInfo
        {
            AccountID = accountId,
            UserUID = userUid,
            Channel = channel,
            NickName = nickname,
            RegTime = now,
            LogoutTime = now,
        };

        var heroes = tables.StartRewards
            .Where(row => ExtendedHelper.GetItemType(row.rewardType) == Defines.ItemType.Unit)
            .Select(row => ExtendedHelper.GetItemType2ID(row.rewardType))
            .Distinct()
            .ToList();
        if (heroes.Count > 0)
        {
            account.selectUnit = heroes[0];
            account.profileUnit = (int)(tables.DefaultCostumeOf(heroes[0]) ?? 0);
        }

        account.profileBorder = (int)(tables.StartRewards
            .FirstOrDefault(row => ExtendedHelper.GetItemType(row.rewardType) == Defines.ItemType.Border)?.rewardType ?? 0);
        AccountRows.Insert(db, account, utcNow);

        var firstUidOfCode = new Dictionary<long, long>();
        var runes = new List<ItemData>();
        var things = new List<ItemData>();
        var counted = new Dictionary<long, ItemData>();
        foreach (var row in tables.StartRewards)
        {
            var kind = ExtendedHelper.GetItemType(row.rewardType);
            if (kind == Defines.ItemType.Unit)
            {
                continue;
            }

            if (ItemGrants.IsCounted(row.rewardType))
            {
                if (counted.TryGetValue(row.rewardType, out var item))
                {
                    item.ItemCount += row.value1;
                }
                else
                {
                    counted[row.rewardType] = new ItemData { AccountID = accountId, ItemType = row.rewardType, ItemCount = row.value1 };
                }

                continue;
            }

            // Runes, costumes and cosmetics are one record per thing.
            for (var i = 0; i < row.value1; i++)
            {
                var item = new ItemData { AccountID = accountId, ItemType = row.rewardType, ItemCount = 1 };
                if (kind == Defines.ItemType.Rune)
                {
                    item.transcend = RuneGrants.StartClass(tables, row.rewardType);
                    runes.Add(item);
                }

                things.Add(item);
            }
        }

        // The kit's uids in one step, in the order the items are listed: things first, then the counted codes.
        var kit = things.Concat(counted.Values).ToList();
        var uid = IdSequence.Reserve(db, IdSequence.ItemUid, kit.Count);
        foreach (var item in kit)
        {
            ItemRows.InsertAs(db, item, uid++);
            firstUidOfCode.TryAdd(item.ItemType, item.ItemUID);
        }

        foreach (var unitId in heroes)
        {
            var costume = tables.DefaultCostumeOf(unitId)!.Value;
            UnitRows.Insert(db, new UnitData { AccountID = accountId, UnitID = unitId, selectCostume = firstUidOfCode[costume] });
        }

        if (counted.TryGetValue(tables.Stamina.ItemType, out var stamina))
        {
            ItemRows.SaveRefresh(db, new ItemDataRefresh { AccountID = accountId, ItemUID = stamina.ItemUID, LastUpdateTime = now });
        }

        ProgressRows.InsertRuneEquips(db, accountId, 0);
        ProgressRows.InsertStatusLevels(db, accountId);
        ProgressRows.InsertTutorial(db, new TutorialInfo { AccountID = accountId, TutorialType = Defines.TutorialType.Main });
        ProgressRows.InsertAttendance(db, new AttendanceData { AccountID = accountId });
        ProgressRows.InsertPass(db, new PassInfo
        {
            AccountID = accountId,
            PassGroup = (int)Defines.PassGroupType.Activity,
            seasonCount = SeasonCalendar.Current(Defines.SeasonType.Pass, now).seasonCount,
        });
        RuneBookPages.Mark(db, tables, accountId, runes, null);
        DailyRollover.Apply(db, tables, account, now, new ChangeSet(account));
        return accountId;
    }
}
