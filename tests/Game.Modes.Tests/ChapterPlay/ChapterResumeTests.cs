/*
 * Covers a saved chapter run from sign-in to its first gate, and the refusal of such a run. SignIn
 * supplies the saved progress first; StartPauseGame then accepts it and tells the server,
 * OpenScene loads the start map, and PassGate loads the saved stage. InfoDataClear takes the other
 * way and drops the save.
 */
using Game;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

public class ChapterResumeTests : ChapterTest
{
    static ChapterProgressInfo Saved(int stage, int kills, int needed, int map) => new()
    {
        AccountID = AccountId, chapterID = 1, difficulty = 1, stageCount = stage, killCount = kills, killMaxCount = needed, stageID = map, unitHp = 321,
    };

    [Theory]
    // saved stage, kills made of needed, saved map -> stage shown on the start map, the stage the gate leads to, its template
    [InlineData(7, 3, 10, 2, 6, 7, "C01_S06_02")]
    [InlineData(7, 10, 10, 2, 7, 8, "C01_S06_01")]
    [InlineData(1, 0, 5, 1, 0, 1, "C01_S01_01")]
    public void A_saved_run_resumes_on_the_start_map_and_its_gate_leads_to_the_saved_stage(
        int stage, int kills, int needed, int map, int shown, int next, string asset)
    {
        SignIn(Saved(stage, kills, needed, map));
        GameManager.Inst.pauseSaveCtrl.StartPauseGame();
        Assert.True(hub.Last<PChapterRestartReq>("ChapterRestartReq").isRestart);

        OpenScene();
        Assert.Equal("Stage_Start", Assert.Single(loaded).asset);
        Assert.Equal(shown, GameManager.Inst.StageNumber);
        Assert.Equal(321, Hero.charInfo.currentHp);
        // The start map alone must not report a stage to the server; that waits for the gate.
        Assert.Empty(Sent<PChapterNextStageReq>("ChapterNextStageReq"));

        PassGate();
        Assert.Equal(asset, loaded.Last().asset);
        var start = Assert.Single(Sent<PChapterNextStageReq>("ChapterNextStageReq"));
        Assert.Equal(next, start.stageCount);
        Assert.True(GameManager.Inst.pauseSaveCtrl.isPauseMapLoad);
    }

    [Fact]
    public void Declining_the_resume_drops_the_saved_run_here_and_on_the_server()
    {
        SignIn(Saved(7, 3, 10, 2));
        Assert.True(PauseSaveController.GetIsSaveCheck());

        GameManager.Inst.pauseSaveCtrl.InfoDataClear();

        Assert.False(PauseSaveController.GetIsSaveCheck());
        Assert.False(hub.Last<PChapterRestartReq>("ChapterRestartReq").isRestart);
        // Empties the record so that the silence of a second clear, with no save left, can be
        // seen.
        hub.Sent.Clear();
        GameManager.Inst.pauseSaveCtrl.InfoDataClear();
        Assert.Empty(hub.Sent);
    }
}
