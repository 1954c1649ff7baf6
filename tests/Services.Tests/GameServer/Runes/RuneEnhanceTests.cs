/*
 * Checks the single-step and to-the-top rune enhancement requests against a running game server.
 * xUnit shares one GameServerHost among the tests of the class, so each test signs in its own
 * player and puts the rune and gold it needs in place before asking. Successful requests are
 * checked both in the answer and in what the player's items read back afterwards. Refusals go
 * through RefusedAsync with the error expected of each request.
 */
using Protocol;

namespace Services.Tests.GameServer.Runes;

public sealed class RuneEnhanceTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // Enhance table: level 3 costs 120, 4 and 5 cost 130, 8 costs 160, 9 costs 170.

    [Fact]
    public async Task One_enhancement_raises_the_level_by_one_and_charges_that_levels_gold_as_used()
    {
        // Signing in a new player keeps the gold and runes of one test out of the others, which
        // share the same host.
        await using var player = await ServerPlayer.NewAsync(host);
        var rune = player.Add(3_001_002, level: 3);
        player.SetUsable(ServerPlayer.Gold, 1000);

        var (code, ack) = await player.Probe.AskAsync<PRuneEnhanceAck>("RuneEnhanceReq", new PRuneEnhanceReq { itemUID = rune });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal((rune, 4), (ack.result!.ItemUID, ack.result.itemLevel));
        var gold = Assert.Single(ack.addDatas!.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Gold);
        // Spending raises UsedCount and leaves ItemCount alone, so the record reads 1000 held and
        // 120 used, which leaves 880 to spend.
        Assert.Equal((1000L, 120L), (gold.data!.ItemCount, gold.data.UsedCount));
        // changeData holds only the difference made by this request, unlike data, which holds the
        // resulting totals.
        Assert.Equal((0L, 120L, ServerPlayer.Gold), (gold.changeData!.ItemCount, gold.changeData.UsedCount, gold.changeData.ItemType));
        Assert.Equal(4, player.Item(rune)!.itemLevel);
        Assert.Equal(120, player.Read(ServerPlayer.Gold)!.UsedCount);
    }

    /// <summary>
    /// Enhancing stops at whichever comes first, the gold or the class's top level. With 300 gold
    /// from level 3, 120 + 130 = 250 reaches level 5 and the remaining 50 cannot pay another 130;
    /// from level 8, 160 + 170 = 330 reaches 10.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 300, 5, 250)] // 120 + 130 fit, the next 130 would not
    [InlineData(0, 3, 250, 5, 250)] // a sum exactly the gold held is affordable
    [InlineData(0, 8, 100_000, 10, 330)] // stops at the class's top level
    [InlineData(1, 8, 100_000, 20, 2_690)] // a Normal rune's top is 20
    public async Task Enhancing_to_the_top_takes_every_step_the_gold_covers(int runeClass, int level, long gold, int reached, long paid)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var rune = player.Add(3_002_001, transcend: runeClass, level: level);
        player.SetUsable(ServerPlayer.Gold, gold);

        var (code, ack) = await player.Probe.AskAsync<PRuneMaxEnhanceAck>("RuneMaxEnhanceReq", new PRuneMaxEnhanceReq { itemUID = rune });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(reached, ack.result!.itemLevel);
        Assert.Equal(paid, Assert.Single(ack.addDatas!.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Gold).changeData!.UsedCount);
        Assert.Equal((reached, paid), (player.Item(rune)!.itemLevel, player.Read(ServerPlayer.Gold)!.UsedCount));
    }

    [Theory]
    [InlineData("unknown uid", Errors.E_RuneEnhance_NoneTargetItem, Errors.E_RuneMaxEnhance_NoneTargetItem)]
    [InlineData("another account's rune", Errors.E_RuneEnhance_NoneTargetItem, Errors.E_RuneMaxEnhance_NoneTargetItem)]
    [InlineData("a costume", Errors.E_RuneEnhance_NotItem, Errors.E_RuneMaxEnhance_NotItem)]
    [InlineData("a rune that never grows", Errors.E_RuneEnhance_NotItem, Errors.E_RuneMaxEnhance_NotItem)]
    [InlineData("at its class's top", Errors.E_RuneEnhance_MaxLevel, Errors.E_RuneMaxEnhance_MaxLevel)]
    [InlineData("too little gold", Errors.E_RuneEnhance_NoneCostGold, Errors.E_RuneMaxEnhance_NoneCostGold)]
    public async Task An_enhancement_the_rules_forbid_changes_nothing(string fault, Errors single, Errors toTheTop)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Plenty of gold for the faults that are not about gold, so that a shortage cannot be what
        // causes the refusal.
        player.SetUsable(ServerPlayer.Gold, 10_000);
        long uid;
        switch (fault)
        {
            case "unknown uid":
                uid = 123_456_789_012;
                break;
            case "another account's rune":
                await using (var other = await ServerPlayer.NewAsync(host))
                {
                    uid = other.Add(3_001_002);
                }

                break;
            case "a costume":
                uid = player.Login.items!.First(i => i.ItemType == 6_000_000).ItemUID;
                break;
            case "a rune that never grows":
                uid = player.Add(3_007_001, transcend: 6);
                break;
            case "at its class's top":
                // Level 30 is the top for transcend 2, so no step is left to buy.
                uid = player.Add(3_001_002, transcend: 2, level: 30);
                break;
            default:
                uid = player.Add(3_001_002, level: 3);
                // One less than the 120 that level 3 costs, replacing the 10,000 set above; not
                // even the first step is affordable, so the to-the-top request is refused too.
                player.SetUsable(ServerPlayer.Gold, 119);
                break;
        }

        // Both requests use the same rune in turn, which works because the first refusal must
        // leave the account as it was.
        await player.RefusedAsync<PRuneEnhanceAck>("RuneEnhanceReq", new PRuneEnhanceReq { itemUID = uid }, single, ack => ack.addDatas);
        await player.RefusedAsync<PRuneMaxEnhanceAck>("RuneMaxEnhanceReq", new PRuneMaxEnhanceReq { itemUID = uid }, toTheTop, ack => ack.addDatas);
    }
}
