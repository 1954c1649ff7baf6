using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;

namespace Services.Hub;

/// <summary>
/// The status levels the account buys with gold (the hero's and the pets' stat tracks), one of the world-map requests;
/// <see cref="WorldmapRequests"/> hands it here.
/// </summary>
internal sealed class StatusLevelRequests(AccountWork work, GameTables tables)
{
    /// <summary>The top level of the two attack tracks (statuses 1 and 2).</summary>
    public const int AttackTrackMaxLevel = 2000;

    /// <summary>The top level of every other track.</summary>
    public const int OtherTrackMaxLevel = 100;

    public Task UserStatusLevelUpReq(GameHubBase hub, PUserStatusLevelUpReq req)
        => work.RunAsync(hub, nameof(UserStatusLevelUpReq), context => LevelUp(context, req.statusType),
            (code, levels, changes) => hub.SendUserStatusLevelUpAck(code, req.statusType, changes, levels));

    /// <summary>Raises one track by a level for the gold of the level it stands on; the record after is the answer.</summary>
    private AccountStatusLevelData LevelUp(WorkContext context, Defines.StatusType type)
    {
        if (type is < Defines.StatusType.Status1 or > Defines.StatusType.Status9)
            throw new Refusal(Errors.E_UserStatusLevelUp_NoneStatusType, $"no status {(int)type}");

        var levels = ProgressRows.ReadStatusLevels(context.Db, context.AccountId);
        if (levels is null)
        {
            ProgressRows.InsertStatusLevels(context.Db, context.AccountId);
            levels = ProgressRows.ReadStatusLevels(context.Db, context.AccountId)!;
        }

        int level = LevelOf(levels, type);
        int top = type is Defines.StatusType.Status1 or Defines.StatusType.Status2 ? AttackTrackMaxLevel : OtherTrackMaxLevel;
        // The next level needs its own row too, or the client would have no amounts to show for it.
        if (level >= top || !tables.StatusLevelUpGold.TryGetValue(level, out var gold) || !tables.StatusLevelUpGold.ContainsKey(level + 1))
            throw new Refusal(Errors.E_UserStatusLevelUp_MaxLevel, $"status {(int)type} stands at level {level} of {top}");
        if (!ItemPayments.TryPay(context.Db, context.AccountId, RuneRules.GoldItemType, gold, context.Changes))
            throw new Refusal(Errors.E_UserStatusLevelUp_NoneCost, $"status {(int)type} level {level} costs {gold} gold");

        ProgressRows.SetStatusLevel(context.Db, context.AccountId, type, level + 1);
        return ProgressRows.ReadStatusLevels(context.Db, context.AccountId)!;
    }

    private static int LevelOf(AccountStatusLevelData levels, Defines.StatusType type) => type switch
    {
        Defines.StatusType.Status1 => levels.statusType1Level,
        Defines.StatusType.Status2 => levels.statusType2Level,
        Defines.StatusType.Status3 => levels.statusType3Level,
        Defines.StatusType.Status4 => levels.statusType4Level,
        Defines.StatusType.Status5 => levels.statusType5Level,
        Defines.StatusType.Status6 => levels.statusType6Level,
        Defines.StatusType.Status7 => levels.statusType7Level,
        Defines.StatusType.Status8 => levels.statusType8Level,
        _ => levels.statusType9Level,
    };
}
