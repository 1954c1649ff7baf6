/*
 * Checks that the served map of a stage, and not the client's report, decides how many monsters it
 * has, whether they are bosses and whether it holds gold boxes. Each test gets its player from
 * RunAsync, which leaves a run one stage short of the one under test, then enters that stage and
 * sends reports that fit or contradict its map.
 */
using Protocol;

namespace Services.Tests.GameServer.Chapters;

/// <summary>
/// A stage is judged by the map the server serves for it (<see cref="StageMapFixture"/>): its monster count is the
/// map's, its kills are of the kinds the map holds and its gold boxes those the map places, whatever the client
/// reports.
/// </summary>
public sealed class ChapterStageMapTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    /// <summary>
    /// A map with bosses counts its bosses alone, so stage 10 of chapter 1 takes 1 and refuses 3.
    /// Stage 5 of chapter 2 has no boss despite its place, so it counts its three monsters and
    /// refuses 1. A stage without a served map is refused even with a usual count.
    /// </summary>
    [Theory]
    [InlineData("a normal map's three monsters", 1, 1, 3, Errors.S_OK)]
    [InlineData("fewer than the map holds", 1, 1, 2, Errors.E_ChapterNextStage_NoneScript)]
    [InlineData("fifty, the most a stage could ever hold", 1, 1, 50, Errors.E_ChapterNextStage_NoneScript)]
    [InlineData("a boss map's one boss", 1, 10, 1, Errors.S_OK)]
    [InlineData("a boss map counted with the monsters beside its boss", 1, 10, 3, Errors.E_ChapterNextStage_NoneScript)]
    [InlineData("a boss map with two bosses", 3, 10, 2, Errors.S_OK)]
    [InlineData("a middle-boss map without a boss, by its monsters", 2, 5, 3, Errors.S_OK)]
    [InlineData("a middle-boss map without a boss, as one boss", 2, 5, 1, Errors.E_ChapterNextStage_NoneScript)]
    [InlineData("a map the served content lacks", 5, 16, 3, Errors.E_ChapterNextStage_NoneScript)]
    public async Task A_stage_is_entered_only_with_the_monster_count_of_its_map(string why, int chapter, int stage, int monsters, Errors expected)
    {
        await using var player = await RunAsync(chapter, stage);

        if (expected == Errors.S_OK)
        {
            Assert.True(await player.NextStageAsync(stage, monsters: monsters) == Errors.S_OK, why);
            return;
        }

        var ack = await player.RefusedAsync<PChapterNextStageAck>("ChapterNextStageReq",
            new PChapterNextStageReq { stageCount = stage, stageID = 1, maxCount = monsters, unitHp = 800 }, expected);
        // The refusal repeats the count that was sent and does not reveal the map's own.
        Assert.Equal((stage, monsters), (ack.stageCount, ack.maxCount));
    }

    [Fact]
    public async Task The_monsters_of_a_map_without_a_boss_are_no_bosses_and_pay_no_boss_gold()
    {
        await using var player = await RunAsync(chapter: 2, stage: 5);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(5, monsters: 3));

        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = ServerPlayer.Uid(2, 5, 0), killType = Defines.ChapterKillType.Boss, check = ServerPlayer.Check },
            Errors.E_ChapterMonsterKill_NoneScript, a => a.addDatas);
        // The monster just refused as a boss is still there to be killed as a normal one.
        var (code, kill) = await player.KillAsync(ServerPlayer.Uid(2, 5, 0));

        Assert.Equal(Errors.S_OK, code);
        // Chapter 2's gold for a monster; its boss gold is 450.
        Assert.Equal(13, Assert.Single(kill.addDatas!.changeItems!).changeData!.ItemCount);
    }

    [Fact]
    public async Task A_gold_box_earns_gold_only_on_a_map_that_places_one()
    {
        await using var player = await RunAsync(chapter: 1, stage: 10);
        // The boss is left standing and the box report below has the form that pays on stage 1, so
        // only the map can be the reason for its refusal.
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(10, monsters: 1));

        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = 0, killType = Defines.ChapterKillType.Normal, check = "" },
            Errors.E_ChapterMonsterKill_NoneScript, a => a.addDatas);
    }

    /// <summary>A player with an open run of the chapter one stage before <paramref name="stage"/>.</summary>
    private async Task<ServerPlayer> RunAsync(int chapter, int stage)
    {
        var player = await ServerPlayer.NewAsync(host);
        // Marks each earlier chapter cleared on difficulty 1, at stage 20 for chapters 1 and 2 and
        // at 30 after them. For chapter 1 the range is empty and no record is set.
        player.SetChapters(Enumerable.Range(1, chapter - 1).Select(c => (c, 1, c <= 2 ? 20 : 30)).ToArray());
        Assert.Equal(Errors.S_OK, (await player.StartAsync(chapter)).Code);
        // A stage report must follow the stored stage, so stage 16 needs the run at 15.
        player.SetRun($"stage = {stage - 1}");
        // The caller owns the player and disposes of it.
        return player;
    }
}
