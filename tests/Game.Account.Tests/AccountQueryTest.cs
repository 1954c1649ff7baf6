using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests;

/// <summary>
/// A headless host with an empty account mirror, a small user-level curve and shop reward tables of its own, and
/// recording stand-ins for the attribution request and the chapter end stage (every chapter ends at stage 20).
/// </summary>
public class AccountQueryTest : GameHostTest
{
    protected const long Me = 7001;
    protected const long Other = 9009;
    protected const int ChapterEndStage = 20;

    protected readonly List<AdjustEventType> adjustRequests = new();

    protected AccountQueryTest()
    {
        UseStandIn(AccountSeams.RequestsSlot, new AccountRequestsStandIn(AccountSeams.Requests) { Adjust = adjustRequests.Add });
        UseStandIn(AccountSeams.ChapterRunSlot, new ChapterRunStandIn { EndStage = _ => ChapterEndStage });
        host.SetUtcNow(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));

        // Thresholds 100, 250, 500: level 1 spans 100 experience, level 2 150, level 3 250.
        Table("UserLevel", """
            [{"userLevel": 1, "userExp": 100, "needExp": 100},
             {"userLevel": 2, "userExp": 250, "needExp": 150},
             {"userLevel": 3, "userExp": 500, "needExp": 250}]
            """);
    }

    /// <summary>Replaces the rows of one data table with these.</summary>
    protected static void Table(string name, string rows)
    {
        var table = DataManager.JsonData.Tables.Single(t => t.Name == name);
        table.Clear();
        table.Parse(rows);
    }

    /// <summary>A sign-in snapshot of account <see cref="Me"/> with Merlin selected and nothing else.</summary>
    protected static LoginAccountData Snapshot() => new()
    {
        AccountID = Me,
        accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice", UserExp = 0, selectUnit = (int)Enums.CharName.Merlin },
    };

    protected static ItemData Item(long uid, long code, long count = 1, long used = 0, long account = Me)
        => new() { AccountID = account, ItemUID = uid, ItemType = code, ItemCount = count, UsedCount = used };

    protected static void SignIn(LoginAccountData data) => AccountData.SetAccountData(data);
}
