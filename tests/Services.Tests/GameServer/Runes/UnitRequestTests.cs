/*
 * Checks hero requests sent through the hub: choosing a hero, wearing a costume and reporting a
 * power. Each test signs in its own guest on the host shared by the class, so rows arranged for
 * one account do not disturb another. Accepted requests are checked twice, in the answer and in
 * the database row. Refused ones go through RefusedAsync, which compares a fingerprint of the
 * account's tables before and after.
 */
using Protocol;
using Services.Hub;

namespace Services.Tests.GameServer.Runes;

public sealed class UnitRequestTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task Selecting_an_owned_hero_puts_it_in_the_account_row_of_the_answer()
    {
        await using var player = await ServerPlayer.NewAsync(host);

        var (code, ack) = await player.Probe.AskAsync<PUnitSelectAck>("UnitSelectReq", new PUnitSelectReq { selectUnit = 2 });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(2, ack.addDatas!.accountInfo!.selectUnit);
        Assert.Equal(2, player.Scalar("SELECT select_unit FROM accounts WHERE account_id = $a;"));

        // Hero 3 is refused after hero 2 was stored, so the account row in the answer must still
        // show 2, the stored choice and not the requested one.
        var refused = await player.RefusedAsync<PUnitSelectAck>("UnitSelectReq", new PUnitSelectReq { selectUnit = 3 }, Errors.E_UnitSelect_NotUnit, ack => ack.addDatas);
        Assert.Equal(2, refused.addDatas!.accountInfo!.selectUnit);
    }

    [Fact]
    public async Task A_costume_of_the_hero_is_worn_and_reported_as_a_hero_change()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var costume = player.Add(6_001_001);

        var (code, ack) = await player.Probe.AskAsync<PSelectCostumeAck>("SelectCostumeReq", new PSelectCostumeReq { unitID = 1, selectCostume = costume });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal((1, costume), (ack.unitID, ack.selectCostume));
        // Exactly one hero may be reported as changed, and both its data and its changeData must
        // carry the new costume.
        var hero = Assert.Single(ack.addDatas!.changeUnits!);
        Assert.Equal((1, costume), (hero.data!.UnitID, hero.data.selectCostume));
        Assert.Equal((1, costume), (hero.changeData!.UnitID, hero.changeData.selectCostume));
        Assert.Equal(costume, player.Scalar("SELECT select_costume FROM units WHERE account_id = $a AND unit_id = 1;"));
    }

    [Theory]
    [InlineData("a hero not owned", Errors.E_SelectCostume_NoneUnit)]
    [InlineData("an unknown costume", Errors.E_SelectCostume_NoneItem)]
    [InlineData("another account's costume", Errors.E_SelectCostume_NoneItem)]
    [InlineData("a rune", Errors.E_SelectCostume_NotType)]
    [InlineData("another hero's costume", Errors.E_SelectCostume_NotUnit)]
    public async Task A_costume_the_rules_forbid_changes_nothing_and_echoes_the_request(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var unitId = 1;
        // Valid by default for hero 1, so each case below breaks one rule only. Rows are added
        // before RefusedAsync takes its fingerprint and do not count as changes.
        var costume = player.Add(6_001_001);
        switch (fault)
        {
            case "a hero not owned":
                unitId = 4;
                break;
            case "an unknown costume":
                costume = 123_456_789_012;
                break;
            case "another account's costume":
                // Disposing the other player only closes its connection. Its item row stays, so
                // the id exists but belongs to someone else, and the answer is the same as for an
                // unknown id.
                await using (var other = await ServerPlayer.NewAsync(host))
                {
                    costume = other.Add(6_001_001);
                }

                break;
            case "a rune":
                costume = player.Add(3_001_001);
                break;
            case "another hero's costume":
                // This item comes from the player's own login data, so ownership holds and only
                // the match with hero 1 fails.
                costume = player.Login.items!.First(i => i.ItemType == 6_000_000).ItemUID;
                break;
        }

        var ack = await player.RefusedAsync<PSelectCostumeAck>("SelectCostumeReq",
            new PSelectCostumeReq { unitID = unitId, selectCostume = costume }, expected, ack => ack.addDatas);
        Assert.Equal((unitId, costume), (ack.unitID, ack.selectCostume));
    }

    /// <summary>
    /// Out-of-range powers are accepted and bounded, not refused: -5 is kept as 0, long.MaxValue as
    /// MaxTotalPower, and 12345 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(12_345L, 12_345L)]
    [InlineData(-5L, 0L)]
    [InlineData(long.MaxValue, UnitRequests.MaxTotalPower)]
    public async Task A_reported_power_is_kept_within_bounds_and_answered_in_the_heroes_change(long reported, long kept)
    {
        await using var player = await ServerPlayer.NewAsync(host);

        var (code, ack) = await player.Probe.AskAsync<PSetUnitPowerAck>("SetUnitPowerReq", new PSetUnitPowerReq { unitID = 1, totalPower = reported });

        Assert.Equal(Errors.S_OK, code);
        var power = new UnitPowerData(Assert.Single(ack.addDatas!.changeUnits!));
        Assert.Equal((1, kept), (power.UnitID, power.TotalPower));
        Assert.Equal(kept, player.Scalar("SELECT total_power FROM units WHERE account_id = $a AND unit_id = 1;"));
    }

    [Fact]
    public async Task The_power_of_a_hero_not_owned_is_refused()
    {
        await using var player = await ServerPlayer.NewAsync(host);

        // A power of 10 is within bounds, so only the missing hero 4 can cause the refusal.
        await player.RefusedAsync<PSetUnitPowerAck>("SetUnitPowerReq", new PSetUnitPowerReq { unitID = 4, totalPower = 10 },
            Errors.E_SetUnitPower_NoneUnit, ack => ack.addDatas);
    }
}
