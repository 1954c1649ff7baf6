/*
 * Asks the hub for the world boss record and for starts, then checks the answers against the
 * player's items and the rows in the database. The sign-in hands out the record of the current
 * season, and a start is accepted only while that record is current, so a new season needs an info
 * request first. The host and its clock are shared by the tests of the class, and one of them
 * moves the clock a week on, so expected times and seasons are taken from the clock or the sign-in
 * instead of being fixed.
 */
using Protocol;

namespace Services.Tests.GameServer.WorldBoss;

public sealed class WorldBossStartTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    private const long Rowel = ServerPlayer.Gears;
    private const long Cost = 1;
    private const string Starts = "SELECT COUNT(*) FROM world_boss_starts WHERE account_id = $a;";

    [Fact]
    public async Task The_sign_in_carries_the_season_record_that_the_info_request_repeats()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var login = player.Login.worldbossPlayRankData!;

        var (code, ack) = await player.Probe.AskAsync<PGetWorldBossInfoAck>("GetWorldBossInfoReq");

        Assert.Equal(Errors.S_OK, code);
        var info = ack.worldBossPlayRankData!;
        Assert.Equal((player.Id, 1, 0L), (info.AccountID, info.worldbossID, info.worldbossScore));
        Assert.Equal((login.worldbossSeason, login.worldbossID), (info.worldbossSeason, info.worldbossID));
        // The sign-in and the info request together leave one row, so the request reads the record
        // again and adds no second one.
        Assert.Equal(1, player.Scalar("SELECT COUNT(*) FROM world_boss_records WHERE account_id = $a;"));
    }

    [Fact]
    public async Task A_start_with_exactly_the_cost_pays_it_and_keeps_the_start_while_one_less_is_refused()
    {
        await using var rich = await ServerPlayer.NewAsync(host);
        rich.SetUsable(Rowel, Cost);

        var (code, ack) = await rich.Probe.AskAsync<PWorldBossStartAck>("WorldBossStartReq", new PWorldBossStartReq { worldbossID = 1 });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(1, ack.worldbossID);
        var paid = Assert.Single(ack.changeDatas!.changeItems!);
        // The price shows as a rise of UsedCount by 1, not as a fall of ItemCount; the usable
        // count then goes from 1 to 0.
        Assert.Equal((Rowel, Cost), (paid.data!.ItemType, paid.changeData!.UsedCount));
        Assert.Equal(0, ExtendedHelper.GetAvailableCount(rich.Read(Rowel)!));
        // Kept on the Pacific wall clock, like every stored time but the UTC columns.
        Assert.Equal(host.Clock.Now.ToOffset(TimeSpan.FromHours(-8)).DateTime.Ticks, rich.Scalar("SELECT start_time FROM world_boss_starts WHERE account_id = $a;"));

        await using var poor = await ServerPlayer.NewAsync(host);
        // Cost - 1 is 0 usable, the nearest amount that cannot pay. The refusal must also leave no
        // start row.
        poor.SetUsable(Rowel, Cost - 1);
        await poor.RefusedAsync<PWorldBossStartAck>("WorldBossStartReq", new PWorldBossStartReq { worldbossID = 1 },
            Errors.E_WorldBossStart_NoneCost, refused => refused.changeDatas);
        Assert.Equal(0, poor.Scalar(Starts));
    }

    [Fact]
    public async Task A_start_for_another_boss_or_a_season_the_account_has_not_seen_changes_nothing()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Ten is more than enough, so none of the refusals below can come from the cost.
        player.SetUsable(Rowel, 10);

        // Ids 0 and 2 lie on either side of the one boss id that is accepted, 1.
        await player.RefusedAsync<PWorldBossStartAck>("WorldBossStartReq", new PWorldBossStartReq { worldbossID = 0 },
            Errors.E_WorldBossStart_NotWorldBossID, ack => ack.changeDatas);
        await player.RefusedAsync<PWorldBossStartAck>("WorldBossStartReq", new PWorldBossStartReq { worldbossID = 2 },
            Errors.E_WorldBossStart_NotWorldBossID, ack => ack.changeDatas);

        // A week on, the signed-in client still holds last season's record until it asks again.
        host.Clock.Advance(TimeSpan.FromDays(7));
        await player.RefusedAsync<PWorldBossStartAck>("WorldBossStartReq", new PWorldBossStartReq { worldbossID = 1 },
            Errors.E_WorldBossStart_NotSeason, ack => ack.changeDatas);
        Assert.Equal(0, player.Scalar(Starts));

        // The info request renews the record, after which the very start that was just refused
        // goes through.
        var (info, _) = await player.Probe.AskAsync<PGetWorldBossInfoAck>("GetWorldBossInfoReq");
        var (started, _) = await player.Probe.AskAsync<PWorldBossStartAck>("WorldBossStartReq", new PWorldBossStartReq { worldbossID = 1 });
        Assert.Equal((Errors.S_OK, Errors.S_OK), (info, started));
        // One start is paid in total, so the three refused ones took nothing.
        Assert.Equal(Cost, player.Read(Rowel)!.UsedCount);
    }
}
