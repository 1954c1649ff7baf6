/*
 * Tests the lab's research items: levelling up for gears, raising the grade and transcending for
 * scrolls, and choosing the active type. Each run makes a new player, adds the research rows it
 * needs straight to the account, sends one or more requests and compares the answer with what is
 * stored. Costs are booked by raising UsedCount while ItemCount stays, so what can be spent is the
 * difference of the two. Forbidden requests go through the player's RefusedAsync with the code
 * expected. The level-up test also moves the host's clock.
 */
using Protocol;

namespace Services.Tests.GameServer.Runes;

public sealed class LabResearchTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    /// <summary>
    /// The lowest grade's item type. The higher grades follow it one by one, up to PinoGrade0 + 5,
    /// the top grade.
    /// </summary>
    private const long PinoGrade0 = 7_001_000;

    [Fact]
    public async Task The_first_level_is_free_and_its_repeat_within_three_seconds_answers_success_without_charge()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var research = player.Add(PinoGrade0, count: 1);
        // There are gears to spend, so a used count of zero later shows that the first level was
        // free and not merely unaffordable.
        player.SetUsable(ServerPlayer.Gears, 10);

        var (code, first) = await player.Probe.AskAsync<PRarevazarLabLevelUpAck>("RarevazarLabLevelUpReq", new PRarevazarLabLevelUpReq { itemUID = research });
        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(1, Assert.Single(first.addDatas!.changeItems!).data!.itemLevel);

        // The client asks again whenever it sets up its lab data, before the first answer has reached it.
        host.Clock.Advance(TimeSpan.FromSeconds(2));
        var (again, repeat) = await player.Probe.AskAsync<PRarevazarLabLevelUpAck>("RarevazarLabLevelUpReq", new PRarevazarLabLevelUpReq { itemUID = research });
        Assert.Equal(Errors.S_OK, again);
        Assert.NotNull(repeat.addDatas!.accountInfo);
        Assert.Null(repeat.addDatas.changeItems);
        // The level is still 1 and no gear is used, so the repeat was answered without being
        // carried out.
        Assert.Equal((1, 0L), (player.Item(research)!.itemLevel, player.Read(ServerPlayer.Gears)!.UsedCount));

        // Later, the same request is a real level-up, paid in gears (grade 0 from level 1: one gear).
        host.Clock.Advance(TimeSpan.FromSeconds(2));
        var (paid, level2) = await player.Probe.AskAsync<PRarevazarLabLevelUpAck>("RarevazarLabLevelUpReq", new PRarevazarLabLevelUpReq { itemUID = research });
        Assert.Equal(Errors.S_OK, paid);
        var gears = Assert.Single(level2.addDatas!.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Gears);
        Assert.Equal((0L, 1L), (gears.changeData!.ItemCount, gears.changeData.UsedCount));
        Assert.Equal((2, 1L), (player.Item(research)!.itemLevel, player.Read(ServerPlayer.Gears)!.UsedCount));
    }

    [Theory]
    [InlineData("unknown uid", Errors.E_RarevazarLabLevelUp_NoneItem)]
    [InlineData("another account's research", Errors.E_RarevazarLabLevelUp_NoneItem)]
    [InlineData("a rune", Errors.E_RarevazarLabLevelUp_NoneItem)]
    [InlineData("at the cap of its step", Errors.E_RarevazarLabLevelUp_MaxLevel)]
    [InlineData("at the top level", Errors.E_RarevazarLabLevelUp_MaxLevel)]
    [InlineData("too few gears", Errors.E_RarevazarLabLevelUp_NoneCost)]
    public async Task A_level_up_the_rules_forbid_changes_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Enough gears for the other cases, so that their refusals do not come from the cost. The
        // case of too few lowers this again below.
        player.SetUsable(ServerPlayer.Gears, 100);
        // Two faults reach the default arm: too few gears, which uses the research added there,
        // and another account's research, whose uid is replaced below. A rune is an item the
        // player does own, but not a research.
        var uid = fault switch
        {
            "unknown uid" => 123_456_789_012,
            "a rune" => player.Add(3_001_001),
            "at the cap of its step" => player.Add(PinoGrade0, count: 3, level: 10),
            "at the top level" => player.Add(PinoGrade0 + 2, count: 3, level: 50, transcend: 4),
            _ => player.Add(PinoGrade0 + 1005, count: 3, level: 30, transcend: 3),
        };
        if (fault == "another account's research")
        {
            await using var other = await ServerPlayer.NewAsync(host);
            uid = other.Add(PinoGrade0, count: 1);
        }
        else if (fault == "too few gears")
        {
            // Six gears do not pay for the next level of the level 30 research added above, which
            // is still below the cap of its step.
            player.SetUsable(ServerPlayer.Gears, 6);
        }

        await player.RefusedAsync<PRarevazarLabLevelUpAck>("RarevazarLabLevelUpReq",
            new PRarevazarLabLevelUpReq { itemUID = uid }, expected, ack => ack.addDatas);
    }

    [Fact]
    public async Task Five_scrolls_make_one_of_the_next_grade()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Eleven scrolls at level 4: more than the price, to show that only five are taken, and a
        // level below the cap, which a grade-up does not ask for.
        var research = player.Add(PinoGrade0, count: 11, level: 4);

        var (code, ack) = await player.Probe.AskAsync<PRarevazarLabGradeUpAck>("RarevazarLabGradeUpReq", new PRarevazarLabGradeUpReq { itemUID = research });

        Assert.Equal(Errors.S_OK, code);
        var paid = Assert.Single(ack.addDatas!.changeItems!, pair => pair.data!.ItemUID == research);
        // The total stays at 11 and five are marked used, which leaves six to spend.
        Assert.Equal((11L, 5L, 5L), (paid.data!.ItemCount, paid.data.UsedCount, paid.changeData!.UsedCount));
        var next = Assert.Single(ack.addDatas.changeItems!, pair => pair.data!.ItemType == PinoGrade0 + 1);
        // The next grade arrives as an item of its own, one piece at level 0. The level 4 of the
        // research paid with is not carried over.
        Assert.Equal((1L, 0, 1L), (next.data!.ItemCount, next.data.itemLevel, next.changeData!.ItemCount));
        Assert.Equal(1, player.Read(PinoGrade0 + 1)!.ItemCount);
    }

    [Fact]
    public async Task Five_scrolls_transcend_a_research_one_step()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Exactly the price, at the level cap of the first step.
        var research = player.Add(PinoGrade0, count: 5, level: 10);

        var (code, ack) = await player.Probe.AskAsync<PRarevazarLabTranscendAck>("RarevazarLabTranscendReq", new PRarevazarLabTranscendReq { itemUID = research });

        Assert.Equal(Errors.S_OK, code);
        var changed = Assert.Single(ack.addDatas!.changeItems!);
        // All five scrolls are used up, yet the item remains and carries the new step: the
        // research is both what pays and what is improved.
        Assert.Equal((1, 5L, 5L), (changed.data!.transcend, changed.data.UsedCount, changed.changeData!.UsedCount));
        Assert.Equal(1, player.Item(research)!.transcend);
    }

    [Theory]
    [InlineData("RarevazarLabGradeUpReq", "unknown uid", Errors.E_RarevazarLabGradeUp_NoneItem)]
    [InlineData("RarevazarLabGradeUpReq", "top grade", Errors.E_RarevazarLabGradeUp_MaxGrade)]
    [InlineData("RarevazarLabGradeUpReq", "four scrolls", Errors.E_RarevazarLabGradeUp_NoneCost)]
    [InlineData("RarevazarLabTranscendReq", "unknown uid", Errors.E_RarevazarLabTranscend_NoneItem)]
    [InlineData("RarevazarLabTranscendReq", "last step", Errors.E_RarevazarLabTranscend_MaxTranscend)]
    [InlineData("RarevazarLabTranscendReq", "four scrolls", Errors.E_RarevazarLabTranscend_NoneCost)]
    public async Task A_grade_up_or_transcend_the_rules_forbid_changes_nothing(string request, string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // The top grade and last step cases hold ten scrolls, twice the price, so the cost cannot
        // be what refuses them. The default arm holds nine with five used, which leaves four, one
        // too few, though the total alone would be enough.
        var uid = fault switch
        {
            "unknown uid" => 123_456_789_012,
            "top grade" => player.Add(PinoGrade0 + 5, count: 10, level: 1),
            "last step" => player.Add(PinoGrade0, count: 10, level: 1, transcend: 4),
            _ => player.Add(PinoGrade0, count: 9, used: 5, level: 1),
        };

        // Both requests take only the item's uid, but their record and answer types differ, so
        // each needs its own call.
        if (request == "RarevazarLabGradeUpReq")
        {
            await player.RefusedAsync<PRarevazarLabGradeUpAck>(request, new PRarevazarLabGradeUpReq { itemUID = uid }, expected, ack => ack.addDatas);
        }
        else
        {
            await player.RefusedAsync<PRarevazarLabTranscendAck>(request, new PRarevazarLabTranscendReq { itemUID = uid }, expected, ack => ack.addDatas);
        }
    }
    /// <summary>
    /// Types 0 and 2 are taken, while 3 and -1 lie just outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData(2, Errors.S_OK)]
    [InlineData(0, Errors.S_OK)]
    [InlineData(3, Errors.E_RarevazarSelect_NoneType)]
    [InlineData(-1, Errors.E_RarevazarSelect_NoneType)]
    public async Task Choosing_the_active_research_type_stores_only_a_type_of_the_lab(int type, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var before = player.Scalar("SELECT select_rarevazar FROM status_levels WHERE account_id = $a;");
        // A new account stands at type 0, so asking for 0 straight away would look the same
        // whether or not it was stored.
        Assert.Equal(0, before);
        if (expected == Errors.S_OK)
        {
            // Start from another type, so that storing the asked one shows.
            await player.Probe.AskCodeAsync("RarevazarSelectReq", new PRarevazarSelectReq { rarevazarType = Defines.RarevazarType.Nocchi });
        }

        var (code, ack) = await player.Probe.AskAsync<PRarevazarSelectAck>("RarevazarSelectReq",
            new PRarevazarSelectReq { rarevazarType = (Defines.RarevazarType)type });

        Assert.Equal(expected, code);
        var stored = player.Scalar("SELECT select_rarevazar FROM status_levels WHERE account_id = $a;");
        if (expected == Errors.S_OK)
        {
            Assert.Equal((Defines.RarevazarType)type, ack.rarevazarType);
            Assert.Equal((Defines.RarevazarType)type, ack.accountStatusLevel!.selectRarevazarType);
            Assert.Equal(type, stored);
        }
        else
        {
            Assert.Null(ack.accountStatusLevel);
            // No other type was chosen beforehand in the refused cases, so the stored value must
            // still be the 0 of a new account.
            Assert.Equal(0, stored);
        }
    }
}
