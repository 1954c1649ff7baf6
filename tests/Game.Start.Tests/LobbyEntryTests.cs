/*
 * Checks that entering the lobby from the title loads the saved chapter choices into GameManager's
 * chapterClearInfo; the preference has to be written before EnterLobbyScene runs.
 */
using Game;

namespace Game.Start.Tests;

public class LobbyEntryTests : GameHostTest
{
    [Fact]
    public void Entering_the_lobby_reads_the_chapter_choices_first()
    {
        Manager.SetMgrGroupObj();
        Prefs.SetString(SaveKey.ChoiceChapterLevelData, """{"data":[{"choiceLevel":2,"isNewChapter":false,"isNewLevel":true}]}""");
        var title = new GameObject("TitleSceneUI").AddComponent<TitleSceneUI>();

        title.EnterLobbyScene();

        var progress = GameManager.Inst.chapterClearInfo;
        Assert.True(progress.isInit);
        // The saved text holds one entry, so the other four must come from the load itself.
        Assert.Equal(5, progress.chapterChoiceInfoDataList.Count);
        Assert.Equal(2, progress.chapterChoiceInfoDataList[0].choiceLevel);
        Assert.True(progress.chapterChoiceInfoDataList[0].isNewLevel);
    }
}
