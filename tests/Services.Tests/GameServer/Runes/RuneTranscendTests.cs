/*
 * Checks raising a rune to the next class by consuming materials that amount to a matching
 * partner. The server tests sign in a new player on the shared host, add the target and materials,
 * and compare the answer with the items stored afterwards. Gold is charged only for enhancements
 * still missing on the way to the partner, so runes already at their top level cost nothing. The
 * plan's shape and price are also tested directly through RuneCompositionPlan, with the default
 * tables and no server.
 */
using Protocol;
using Services.Accounts.Tables;
using Services.Hub;

namespace Services.Tests.GameServer.Runes;

public sealed class RuneTranscendTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    /// <summary>
    /// Static, so the tables are loaded once and reused by the plan cases; xUnit creates a new
    /// instance of the class for each case.
    /// </summary>
    private static readonly GameTables Tables = GameTables.Load(GameTables.DefaultFolder);

    [Fact]
    public async Task Two_identical_top_runes_make_one_of_the_next_class_at_level_0_and_its_book_page_flag()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var target = player.Add(3_001_002, level: 10);
        var material = player.Add(3_001_002, level: 10);
        // Wearing the target shows that a worn rune may be raised; only a worn material is
        // refused, as tested below.
        player.Wear(target);
        var goldBefore = player.Read(ServerPlayer.Gold)!;

        var (code, ack) = await player.Probe.AskAsync<PRuneTranscendAck>("RuneTranscendReq", new PRuneTranscendReq
        {
            itemUID = target,
            materialUID = [material],
        });

        Assert.Equal(Errors.S_OK, code);
        // The target keeps its uid: it goes from transcend 0 to 1 and its level falls from 10 back
        // to 0, while the material is the one removed.
        Assert.Equal((target, 1, 0), (ack.result!.ItemUID, ack.result.transcend, ack.result.itemLevel));
        Assert.Equal([material], ack.addDatas!.removeItems!);
        Assert.DoesNotContain(ack.addDatas.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Gold);
        // Page 5 holds the Normal-class runes, the wind blade second.
        var page = Assert.Single(ack.addDatas.changeRuneBookInfo!);
        Assert.True(page is { RuneBookID: 5, isGetRune1: false, isGetRune2: true });
        Assert.Null(player.Item(material));
        Assert.Equal((1, 0), (player.Item(target)!.transcend, player.Item(target)!.itemLevel));
        // Both runes were at level 10, the top of their class, so there was no enhancement to pay
        // for.
        Assert.Equal(goldBefore.UsedCount, player.Read(ServerPlayer.Gold)!.UsedCount);
    }

    [Fact]
    public async Task A_partner_built_from_the_class_below_is_charged_every_enhancement_the_plan_needs()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var target = player.Add(3_002_003, transcend: 2, level: 30);
        var first = player.Add(3_002_003, transcend: 1, level: 20);
        var second = player.Add(3_002_003, transcend: 1, level: 15);
        // Exactly the price of the plan, 7,890 + 1,350 = 9,240, so a charge even one higher would
        // be refused.
        player.SetUsable(ServerPlayer.Gold, 9_240);

        var (code, ack) = await player.Probe.AskAsync<PRuneTranscendAck>("RuneTranscendReq", new PRuneTranscendReq
        {
            itemUID = target,
            materialUID = [first, second],
        });

        // A Rare partner built at level 0 and raised to 30 (7,890), the second Normal raised from 15 to 20 (1,350).
        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(3, ack.result!.transcend);
        Assert.Equal(9_240, Assert.Single(ack.addDatas!.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Gold).changeData!.UsedCount);
        Assert.Equal(9_240, player.Read(ServerPlayer.Gold)!.UsedCount);
        Assert.Equal([first, second], ack.addDatas.removeItems!);
    }

    /// <summary>
    /// A partner is either one rune of the target's class or two partners of the class below, and
    /// so on down. Counting a rune of class n as 2^n, the materials must add up to 2^targetClass:
    /// for class 2, "1:20,0:10,0:10" gives 2 + 1 + 1 = 4 and fits, while "1:20,0:10" gives 3 and
    /// has no price. A built rune starts at level 0, hence 3,680 to take a Normal to 20 and 7,890
    /// to take a Rare to 30.
    /// </summary>
    [Theory]
    [InlineData(0, "0:10", 0L)] // the plain pair
    [InlineData(0, "0:3", 1_000L)] // a partner of the class, enhanced from 3 to 10 first
    [InlineData(1, "0:10,0:4", 3_680L + 880L)] // a Normal partner built from two Commons
    [InlineData(2, "1:20,0:10,0:10", 7_890L + 3_680L)] // the right partner built one class further down
    [InlineData(0, "", null)] // no partner
    [InlineData(0, "0:10,0:10", null)] // one too many
    [InlineData(1, "0:10", null)] // half a built partner
    [InlineData(1, "1:20,0:10", null)] // a partner and a stray Common
    [InlineData(1, "0:10,0:10,0:10", null)]
    [InlineData(1, "2:30", null)] // a partner of a higher class
    [InlineData(2, "1:20,0:10", null)] // the built half stops short at Common
    public void A_plan_is_exactly_the_leaves_of_a_partner_tree(int targetClass, string materials, long? gold)
    {
        // Materials are written as class:level, separated by commas. Dropping empty entries turns
        // "" into an empty list; otherwise int.Parse would throw on the blank entry.
        var runes = materials.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(m => m.Split(':'))
            .Select(m => new ItemData { ItemType = 3_001_002, transcend = int.Parse(m[0]), itemLevel = int.Parse(m[1]) })
            .ToList();

        // Null means that the materials form no valid plan, which is different from 0, a valid
        // plan with nothing to pay.
        Assert.Equal(gold, RuneCompositionPlan.Gold(Tables, targetClass, runes, 64));
    }

    [Theory]
    [InlineData("unknown target", Errors.E_RuneTranscend_NoneTargetItem)]
    [InlineData("a costume", Errors.E_RuneTranscend_NotItem)]
    [InlineData("a rune that never grows", Errors.E_RuneTranscend_NotItem)]
    [InlineData("below its top level", Errors.E_RuneTranscend_MaxLevel)]
    [InlineData("already Epic", Errors.E_RuneTranscend_MaxLevel)]
    [InlineData("locked target", Errors.E_RuneTranscend_LockMaterial)]
    [InlineData("another account's material", Errors.E_RuneTranscend_NoneMaterialItem)]
    [InlineData("another rune as material", Errors.E_RuneTranscend_NotMaterialItem)]
    [InlineData("the target as material", Errors.E_RuneTranscend_NotMaterialItem)]
    [InlineData("worn material", Errors.E_RuneTranscend_EquipMaterial)]
    [InlineData("locked material", Errors.E_RuneTranscend_LockMaterial)]
    [InlineData("too many materials", Errors.E_RuneTranscend_OverMaterialItem)]
    [InlineData("too little gold", Errors.E_RuneTranscend_NoneCostGold)]
    public async Task A_composition_the_rules_forbid_changes_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        const long rune = 3_001_002;
        // Target and material start as a valid pair of level 10 runes, so that the case chosen
        // below supplies the reason for the refusal.
        var target = player.Add(rune, level: 10);
        var material = player.Add(rune, level: 10);
        List<long> materials = [material];
        switch (fault)
        {
            case "unknown target":
                target = 123_456_789_012;
                break;
            case "a costume":
                target = player.Login.items!.First(i => i.ItemType == 6_000_000).ItemUID;
                break;
            case "a rune that never grows":
                target = player.Add(3_007_001, transcend: 5, level: 60);
                break;
            case "below its top level":
                // One level short of the 10 that a transcend 0 rune must reach before it can be
                // raised.
                target = player.Add(rune, level: 9);
                break;
            case "already Epic":
                // The material is raised to the same class and level, so the pair still matches
                // and the target's class is what stands in the way.
                target = player.Add(rune, transcend: 6, level: 70);
                materials = [player.Add(rune, transcend: 6, level: 70)];
                break;
            case "locked target":
                target = player.Add(rune, level: 10, locked: true);
                break;
            case "another account's material":
                await using (var other = await ServerPlayer.NewAsync(host))
                {
                    materials = [other.Add(rune, level: 10)];
                }

                break;
            case "another rune as material":
                // Class and level fit the target; only the item type differs.
                materials = [player.Add(3_001_003, level: 10)];
                break;
            case "the target as material":
                materials = [target];
                break;
            case "worn material":
                player.Wear(material);
                break;
            case "locked material":
                materials = [player.Add(rune, level: 10, locked: true)];
                break;
            case "too many materials":
                // A transcend 0 target takes exactly one partner, so a second valid rune is one
                // too many.
                materials.Add(player.Add(rune, level: 10));
                break;
            case "too little gold":
                materials = [player.Add(rune, level: 3)];
                // Taking the material from level 3 to 10 costs 1,000, so 999 is short by one.
                player.SetUsable(ServerPlayer.Gold, 999);
                break;
        }

        await player.RefusedAsync<PRuneTranscendAck>("RuneTranscendReq",
            new PRuneTranscendReq { itemUID = target, materialUID = materials }, expected, ack => ack.addDatas);
    }
}
