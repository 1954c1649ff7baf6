/*
 * Drives the paid world-map requests against an in-process server and checks replies, stored rows
 * and balances. Each test creates its own ServerPlayer, but the host and its clock are shared by
 * the class, so time advanced in one test stays advanced for the next. Expected times are
 * therefore computed from the clock as read inside the test. Refusals are set up one unit below
 * the price.
 */
using Protocol;

namespace Services.Tests.GameServer.Worldmap;

/// <summary>Bonus time and the world-skill reset: what they cost and what they change.</summary>
public sealed class WorldmapPaidTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // Bonus time costs 10 stamina for 30 minutes; a skill reset costs 100 cash.

    [Fact]
    public async Task Bonus_time_is_paid_in_stamina_and_a_second_purchase_extends_the_running_time()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // The reply carries wall time at UTC-8, so the host clock is shifted to that offset before
        // its DateTime is taken. It is read before the purchase, hence the one-second tolerance
        // below.
        var now = host.Clock.Now.ToOffset(TimeSpan.FromHours(-8)).DateTime;

        var (code, first) = await player.Probe.AskAsync<PWorldmapBonusActiveAck>("WorldmapBonusActiveReq");
        Assert.Equal(Errors.S_OK, code);
        var stamina = Assert.Single(first.addDatas!.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Stamina);
        Assert.Equal(10, stamina.changeData!.UsedCount);
        Assert.Equal(now.AddMinutes(30), first.addDatas.accountInfo!.worldmapBonusEndTime, TimeSpan.FromSeconds(1));

        host.Clock.Advance(TimeSpan.FromMinutes(5));
        var (_, second) = await player.Probe.AskAsync<PWorldmapBonusActiveAck>("WorldmapBonusActiveReq");
        // Five minutes have passed, yet the end is start + 60, not start + 35: the new 30 minutes
        // are added to the previous end, not to the current time.
        Assert.Equal(now.AddMinutes(60), second.addDatas!.accountInfo!.worldmapBonusEndTime, TimeSpan.FromSeconds(1));
        var login = await player.SignInAgainAsync();
        Assert.Equal(now.AddMinutes(60), login.accountInfo!.worldmapBonusEndTime, TimeSpan.FromSeconds(1));

        player.SetUsable(ServerPlayer.Stamina, 9);
        await player.RefusedAsync<PWorldmapBonusActiveAck>("WorldmapBonusActiveReq", null,
            Errors.E_WorldmapBonusActive_NoneCost, ack => ack.addDatas);
    }

    [Fact]
    public async Task A_skill_reset_zeroes_the_heros_levels_and_slots_for_its_cash_and_is_refused_short_or_for_a_hero_not_owned()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // The UPDATE only has an effect because a new account already has a row for hero 1; the
        // equip row may be missing, hence INSERT OR REPLACE.
        host.Sql("UPDATE units SET ws1 = 3, ws101 = 2 WHERE account_id = $a AND unit_id = 1;", ("$a", player.Id));
        host.Sql("INSERT OR REPLACE INTO ws_equips (account_id, unit_id, slot1, slot2, slot3) VALUES ($a, 1, 1, 0, 0);", ("$a", player.Id));
        player.SetCash(100);

        var (code, ack) = await player.Probe.AskAsync<PWorldmapSkillInitAck>("WorldmapSkillInitReq", new PWorldmapSkillInitReq { unitID = 1 });

        Assert.Equal((Errors.S_OK, 1), (code, ack.unitID));
        var unit = Assert.Single(ack.addDatas!.changeUnits!).data!;
        Assert.Equal((0, 0), (unit.worldmapSkillType1Level, unit.worldmapSkillType101Level));
        Assert.Equal(0, player.Scalar("SELECT slot1 FROM ws_equips WHERE account_id = $a AND unit_id = 1;"));
        Assert.Equal(0, player.Usable(WorldPlayer.EventCash));

        player.SetCash(99);
        await player.RefusedAsync<PWorldmapSkillInitAck>("WorldmapSkillInitReq", new PWorldmapSkillInitReq { unitID = 1 },
            Errors.E_WorldmapSkillInit_NoneCost, a => a.addDatas);
        // Cash is back at the full price so that the missing hero 7, not the balance, decides the
        // refusal.
        player.SetCash(100);
        await player.RefusedAsync<PWorldmapSkillInitAck>("WorldmapSkillInitReq", new PWorldmapSkillInitReq { unitID = 7 },
            Errors.E_WorldmapSkillInit_NoneUnit, a => a.addDatas);
    }
}
