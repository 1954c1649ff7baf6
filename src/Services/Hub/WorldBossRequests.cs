using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// The world boss season record and the paid start of a world boss fight. A start names the boss the client believes
/// is on; a client that has not seen the running season, or names another boss, is refused without charge and asks
/// for the season's record before starting again.
/// </summary>
internal sealed class WorldBossRequests(AccountWork work, GameTables tables) : IWorldBossRequests
{
    private const long RowelItemType = 1_003_000;

    public Task GetWorldBossInfoReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(GetWorldBossInfoReq),
            context => WorldBossRows.ReadOrCreate(context.Db, tables, context.AccountId, context.Now),
            (code, record, _) => hub.SendGetWorldBossInfoAck(code, record));

    public Task WorldBossStartReq(GameHubBase hub, PWorldBossStartReq req)
        => work.RunAsync(hub, nameof(WorldBossStartReq), context => Start(context, req.worldbossID),
            (code, _, changes) => hub.SendWorldBossStartAck(code, req.worldbossID, changes));

    private int Start(WorkContext context, int bossId)
    {
        var season = SeasonCalendar.Current(Defines.SeasonType.WorldBoss, context.Now).seasonCount;
        var bossOfSeason = tables.WorldBossOf(season);
        if (bossId != bossOfSeason)
        {
            throw new Refusal(Errors.E_WorldBossStart_NotWorldBossID, $"boss {bossId}, the season's is {bossOfSeason}");
        }

        if (WorldBossRows.Read(context.Db, context.AccountId, season) is null)
        {
            throw new Refusal(Errors.E_WorldBossStart_NotSeason, $"the account has no record of season {season}");
        }

        var cost = tables.Constant(Defines.ConstDefType.WorldBossStartRowelUseCount);
        if (!ItemPayments.TryPay(context.Db, context.AccountId, RowelItemType, cost, context.Changes))
        {
            throw new Refusal(Errors.E_WorldBossStart_NoneCost, $"{cost} rowel");
        }

        WorldBossRows.SaveStart(context.Db, context.AccountId, season, bossId, context.Now);
        return bossId;
    }
}
