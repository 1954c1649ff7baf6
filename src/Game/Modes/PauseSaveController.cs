using Game.Account;
using Game.Combat;
using Game.Framework;
using Game.Net;

namespace Game.Modes;

/// <summary>
/// Resuming a chapter run the server saved when it was cut off: whether one exists, asking the server to resume or
/// drop it, restoring chapter, stage, map, skills, hit points, experience and rune boxes as the chapter scene starts,
/// and the three flags by which the chapter and its stages treat a run's first map. Nothing of the run is kept on
/// the device; the saved run is the account's.
/// </summary>
public sealed class PauseSaveController
{
    public int chapterNumber;
    public int chapterLevel;
    public int stageNumber;
    /// <summary>The stage the resumed run starts from on the start map: one before the saved stage, never below 0.</summary>
    public int joinStageNumber;
    /// <summary>The map to load for <see cref="stageNumber"/>; 0 lets the chooser pick a new one.</summary>
    public int stageMapNumber;
    public bool isPausePlaying;
    public bool isStartMapInit;
    public bool isPauseMapLoad;

    public int ChapterNumber => chapterNumber;
    public int ChapterLevel => chapterLevel;
    public int StageNumber => stageNumber;
    public int JoinStageNumber => joinStageNumber;
    public int StageMapNumber => stageMapNumber;
    public bool IsPausePlaying => isPausePlaying;
    public bool IsStartMapInit => isStartMapInit;
    public bool IsPauseMapLoad => isPauseMapLoad;

    public void SettingInit() { }
    public void FindGameObjects() { }
    public void InitScripts() { }

    public void SetIsStartMapInit(bool value) => isStartMapInit = value;
    public void SetIsPauseMapLoad(bool value) => isPauseMapLoad = value;

    public static bool GetIsSaveCheck() => AccountData.IsChapterProgressCheck;

    /// <summary>The player chose to continue: the server is asked to resume, and its answer enters the chapter.</summary>
    public void StartPauseGame()
    {
        isPausePlaying = true;
        GameServerManager.Inst.ChapterRestart(true);
    }

    /// <summary>Forgets the run; a run the server keeps for resuming is dropped there too.</summary>
    public void InfoDataClear()
    {
        isPausePlaying = false;
        isStartMapInit = false;
        isPauseMapLoad = false;
        if (!AccountData.IsChapterProgressCheck) return;
        AccountData.ReSetChapterProgressCheck();
        GameServerManager.Inst.ChapterRestart(false);
    }

    /// <summary>Where the run goes on: a stage left unfinished is played again, a finished one leads to the next on a new map.</summary>
    public void InfoDataLoad_Stage()
    {
        if (!GetIsSaveCheck() || AccountData.ChapterProgressInfo is not { } saved) return;
        chapterNumber = saved.chapterID;
        chapterLevel = saved.difficulty;
        stageMapNumber = saved.stageID;
        if (saved.killCount < saved.killMaxCount)
        {
            stageNumber = saved.stageCount;
        }
        else
        {
            stageNumber = saved.stageCount + 1;
            stageMapNumber = 0;
        }
        joinStageNumber = Math.Max(0, stageNumber - 1);
        var game = GameManager.Inst;
        game.SetChapterNumber(chapterNumber);
        game.SetChapterLevel(chapterLevel);
        game.SetStageNumber(joinStageNumber);
    }

    public void InfoDataLoad_UserInfo()
    {
        if (!GetIsSaveCheck()) return;
    }

    /// <summary>The hero takes back the run's skills (without their pick-up effects), hit points and experience.</summary>
    public void InfoDataLoad_Inventory()
    {
        if (!GetIsSaveCheck() || AccountData.ChapterProgressInfo is not { } saved) return;
        var hero = PlayerManager.Inst.Player;
        if (hero == null) return;
        if (saved.skillInfo != null)
            hero.skillInventory.AddSkillNameArr(SkillUtile.GetSkillNameIDList(saved.skillInfo, hero.charName).ToArray(), false);
        hero.charInfo.currentHp = saved.unitHp;
        hero.charInfo.SetExp(saved.unitExp);
    }
}
