/*
 * Checks what the end of a chapter run leaves behind: the recorded stage, the account experience,
 * the level rewards and the collection counters. Each test signs in a fresh player, starts a run
 * through the hub, then writes the run's progress straight into the database with SetRun instead
 * of playing up to that stage. Ending the run then has to judge the claimed result against that
 * stored progress.
 */
using Protocol;

namespace Services.Tests.GameServer.Chapters;

public sealed class ChapterEndTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // Chapter 1 ends on stage 20 and pays 5 account experience a stage, 100 more for a clear on difficulty 1 and
    // 150 on difficulty 2; chapter 3 ends on stage 30.

    [Theory]
    [InlineData("a fall on stage 12 counts the stage before", Defines.ChapterEndType.Kill, Defines.ChapterEndType.Kill, 1, 1, "stage = 12", "", "1:1:11", 55)]
    [InlineData("leaving records nothing and pays nothing", Defines.ChapterEndType.Exit, Defines.ChapterEndType.Exit, 1, 1, "stage = 12", "", "", 0)]
    [InlineData("a clear claimed on stage 7 is a fall there", Defines.ChapterEndType.Clear, Defines.ChapterEndType.Kill, 1, 1, "stage = 7", "", "1:1:6", 30)]
    [InlineData("a clear before the last boss fell is a fall", Defines.ChapterEndType.Clear, Defines.ChapterEndType.Kill, 1, 1, "stage = 20, max_count = 1", "", "1:1:19", 95)]
    [InlineData("a clear after the last boss", Defines.ChapterEndType.Clear, Defines.ChapterEndType.Clear, 1, 1, "stage = 20, max_count = 1, kill_count = 1", "", "1:1:20", 200)]
    [InlineData("a shorter run on the same level keeps the record", Defines.ChapterEndType.Kill, Defines.ChapterEndType.Kill, 1, 1, "stage = 5", "1:1:10", "1:1:10", 20)]
    [InlineData("a clear on the next level opens it", Defines.ChapterEndType.Clear, Defines.ChapterEndType.Clear, 1, 2, "stage = 20, max_count = 1, kill_count = 1", "1:1:20", "1:2:20", 250)]
    [InlineData("a fall on the next level keeps the record", Defines.ChapterEndType.Kill, Defines.ChapterEndType.Kill, 1, 2, "stage = 12", "1:1:20", "1:1:20", 55)]
    [InlineData("a fall in a chapter without a record adds it", Defines.ChapterEndType.Kill, Defines.ChapterEndType.Kill, 3, 1, "stage = 5", "1:1:20 2:2:0", "1:1:20 2:2:0 3:1:4", 40)]
    public async Task A_run_is_recorded_by_the_clients_own_clear_rule(
        string why, Defines.ChapterEndType type, Defines.ChapterEndType recorded, int chapter, int difficulty, string run, string before, string after, long exp)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Earlier records go in before the start, because the chapter and difficulty asked for may
        // depend on them.
        player.SetChapters(Records(before));
        Assert.Equal(Errors.S_OK, (await player.StartAsync(chapter, difficulty)).Code);
        // Starting creates the run, so its progress can be overwritten only afterwards.
        player.SetRun(run);
        var expBefore = player.Login.accountInfo!.UserExp;

        var (code, end) = await player.EndAsync(type);

        // The answer says what was recorded, so the client shows a downgraded clear as the fall it became.
        Assert.Equal((Errors.S_OK, recorded), (code, end.chapterEndType));
        // The comparison is ordered and covers the whole list, so a changed or extra record in
        // another chapter fails too.
        Assert.True(Records(after).SequenceEqual(player.Chapters()), why);
        Assert.Equal(expBefore + exp, end.addDatas!.accountInfo!.UserExp);
        // A new sign-in shows that the experience was stored and not only reported, and chapter 0
        // shows that no run is left to resume.
        var login = await player.SignInAgainAsync();
        Assert.Equal(expBefore + exp, login.accountInfo!.UserExp);
        Assert.Equal(0, login.chapterProgressInfo!.chapterID);
    }

    /// <summary>
    /// The rows add the run's pay to the starting experience: 0 + 55 stays on level 1, 250 + 55 =
    /// 305 reaches level 3, 90 + 200 = 290 passes levels 2 and 3 at once, and 10,950 + 55 = 11,005
    /// reaches level 19.
    /// </summary>
    [Theory]
    [InlineData(0, Defines.ChapterEndType.Kill, "stage = 12", "")] // 55 experience stay on level 1
    [InlineData(250, Defines.ChapterEndType.Kill, "stage = 12", "3001005")] // level 3
    [InlineData(90, Defines.ChapterEndType.Clear, "stage = 20, max_count = 1, kill_count = 1", "3004001 3001005")] // levels 2 and 3
    [InlineData(10_950, Defines.ChapterEndType.Kill, "stage = 12", "8001000x30")] // level 19
    public async Task Every_level_the_runs_experience_reaches_brings_its_reward(long exp, Defines.ChapterEndType type, string run, string rewards)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        host.Sql("UPDATE accounts SET user_exp = $exp WHERE account_id = $a;", ("$exp", exp), ("$a", player.Id));
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        player.SetRun(run);

        var (_, end) = await player.EndAsync(type);

        // Each gained item becomes its type, with "x" and the count added when the count is not 1,
        // as in 8001000x30. A null list counts as no rewards, and the order must match the row.
        var gained = (end.addDatas!.changeItems ?? [])
            .Select(pair => pair.changeData!.ItemCount == 1 ? $"{pair.changeData.ItemType}" : $"{pair.changeData.ItemType}x{pair.changeData.ItemCount}");
        Assert.Equal(rewards.Split(' ', StringSplitOptions.RemoveEmptyEntries), gained);
    }

    [Fact]
    public async Task Only_a_confirmed_clear_counts_as_one()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        // The last stage is reached with one of its two monsters down, so the claimed clear is not
        // confirmed.
        player.SetRun("stage = 20, max_count = 2, kill_count = 1");

        var (_, end) = await player.EndAsync(Defines.ChapterEndType.Clear);

        var counters = Assert.Single(end.addDatas!.changeCollections!, c => c.CollectionID == Defines.CollectionType.Chapter);
        // The first two counters are 1 for this run, while the third, like clearChapter, stays 0
        // because the run was recorded as a fall.
        Assert.Equal((1L, 1L, 0L), (counters.collectionValue1, counters.collectionValue2, counters.collectionValue3));
        Assert.Equal(0, end.addDatas.accountInfo!.clearChapter);
    }

    /// <summary>
    /// The fresh account has started nothing, so even a claimed clear meets
    /// E_ChapterEnd_AlreadyEnd.
    /// </summary>
    [Fact]
    public async Task An_end_without_a_run_is_answered_quietly_with_an_empty_change_set()
    {
        await using var player = await ServerPlayer.NewAsync(host);

        await player.RefusedAsync<PChapterEndAck>("ChapterEndReq",
            new PChapterEndReq { chapterEndType = Defines.ChapterEndType.Clear }, Errors.E_ChapterEnd_AlreadyEnd, a => a.addDatas);
    }

    /// <summary>
    /// Turns "1:1:20 2:2:0" into (1, 1, 20) and (2, 2, 0); empty text gives no records.
    /// </summary>
    private static (int, int, int)[] Records(string text)
        => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => r.Split(':').Select(int.Parse).ToArray()).Select(r => (r[0], r[1], r[2])).ToArray();
}
