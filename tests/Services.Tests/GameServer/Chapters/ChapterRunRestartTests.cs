/*
 * Checks that an open chapter run outlives a restart of the services. A guest starts chapter 1 and
 * enters stage 1, its connection is closed, the host restarts, and the same account signs in again
 * through its secret. The login must bring back the run's stage, monster count and health, and a
 * restart request must reopen it for play.
 */
using Protocol;

namespace Services.Tests.GameServer.Chapters;

/// <summary>A host of its own: restarting it would cut the connections of tests that share one.</summary>
public sealed class ChapterRunRestartTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task A_run_open_when_the_services_stop_can_be_resumed_after_they_start_again()
    {
        var identity = await host.NewGuestAsync();
        var (probe, _) = await host.SignInAsync(identity);
        await using (probe)
        {
            Assert.Equal(Errors.S_OK, (await probe.AskAsync<PChapterStartAck>("ChapterStartReq",
                new PChapterStartReq { chapterNumber = 1, difficulty = 1, unitID = 0, unitHp = 900 })).Item1);
            Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("ChapterNextStageReq",
                new PChapterNextStageReq { stageCount = 1, stageID = 1, maxCount = 3, unitHp = 850 }));
        }

        await host.RestartAsync();
        // Only the secret crosses the restart, so the run has to be found through the account it
        // leads to.
        var again = await host.SignInProviderAsync("anonymous", "installSecret", identity.Secret);
        var (second, login) = await host.SignInAsync(again);
        await using var _ = second;

        Assert.Equal((1, 1, 3, 850), (login.chapterProgressInfo!.chapterID, login.chapterProgressInfo.stageCount,
            login.chapterProgressInfo.killMaxCount, login.chapterProgressInfo.unitHp));
        var (code, ack) = await second.AskAsync<PChapterRestartAck>("ChapterRestartReq", new PChapterRestartReq { isRestart = true });
        Assert.Equal((Errors.S_OK, true), (code, ack.isRestart));
        // Stage 1 is reported again, not stage 2: a resumed run enters its current stage afresh.
        Assert.Equal(Errors.S_OK, await second.AskCodeAsync("ChapterNextStageReq",
            new PChapterNextStageReq { stageCount = 1, stageID = 1, maxCount = 3, unitHp = 850 }));
    }
}
