using System.Collections;
using Engine;
using Game;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Framework;
using Game.Modes.ChapterPlay;
using Protocol;

namespace ScreenGallery;

public sealed partial class Gallery
{
    static readonly Enums.SkillNameID[] RunSkills =
    [
        Enums.SkillNameID.AttackBoost, Enums.SkillNameID.AttackSpeedBoost, Enums.SkillNameID.CriticalMaster,
        Enums.SkillNameID.AttackBoost, Enums.SkillNameID.HpBoost, Enums.SkillNameID.Merlin_ChainLightning,
    ];

    /// <summary>
    /// The map page's chapter picker and clear bonus, then a run's HUD in the middle of a boss fight (opened over the
    /// lobby the way the chapter scene opens it, the lobby's view put aside), its pause screen, and the result screen
    /// the chapter end's answer opens, left through its background to the lobby.
    /// </summary>
    IEnumerator ChapterScreens()
    {
        PopupManager.Inst.ShowPopup(new ChapterChoicePopup());
        yield return Shot("chapter-choice");
        PopupManager.Inst.CloseAllPopup();
        PopupManager.Inst.ShowPopup(new ClearBonusPopup());
        yield return Shot("clear-bonus");
        PopupManager.Inst.CloseAllPopup();

        var game = GameManager.Inst;
        var lobby = SceneManager.Inst.CurrScene;
        if (lobby != null && lobby.uiObj != null) lobby.uiObj.SetActive(false);
        game.SetGameMode(Enums.GameMode.Chapter);
        game.SetStageNumber(10);
        // A hero with its skills and growth only: its model has no stage to stand on here.
        var hero = new GameObject("Hero").AddComponent<Player>();
        hero.charInfo.charGrowthData.Init();
        PlayerManager.Inst.player = hero;
        foreach (var skill in RunSkills) hero.skillInventory.AddSkillName(skill, false);
        var iconTemplate = ResourceManager.Inst.LoadGameObject(GameResultPopupUI.GlobalBundle, PausePopupUI.SkillIconPoolName);
        if (iconTemplate != null) ObjectPoolManager.Inst.SetAddPooledObject(PausePopupUI.SkillIconPoolName, iconTemplate, typeof(SkillIcon), null, 20);

        var hudTemplate = ResourceManager.Inst.LoadGameObject(ChapterSceneUI.BundleName, ChapterSceneUI.TemplateName);
        if (hudTemplate == null) throw new GalleryException("no chapter HUD template");
        var view = EngineObject.Instantiate(hudTemplate, UIManager.Inst.contentTrans, false);
        var hud = view.AddComponent<ChapterSceneUI>();
        hud.SettingInit();
        var growth = hero.charInfo.charGrowthData;
        growth.AddExp(growth.needExpArr.Length > 3 ? growth.needExpArr[1] + growth.needExpArr[2] + growth.needExpArr[3] / 2 : 5);
        hud.AddRuneBoxDrop(3);
        hud.InitBossHpBar(5000, 5000);
        hud.ShowBossHpBar(true);
        hud.SetBossHpBarFill(1f);
        game.itemController.AddGoldPick(1280);
        yield return Frames(Settle);
        hud.SetBossHp(2900, 5000);
        // Taken while the trailing gauge is on its way down to the hit, whatever this machine's frame time.
        yield return Until(() => hud.subBossHpBarImg != null && hud.subBossHpBarImg.fillAmount < 0.85f, "the boss bar's trail to move");
        yield return Shot("chapter-hud", settle: 0);

        yield return Press(() => hud.pauseBtn, "the pause button");
        yield return Until(() => PausePopup.inst != null && PausePopup.inst.popupUI != null, "the pause screen");
        yield return Shot("pause");
        yield return Press(() => PausePopup.inst != null && PausePopup.inst.popupUI != null ? PausePopup.inst.popupUI.continueBtn : null, "the pause screen's continue");
        yield return Until(() => !PausePopup.IsExtis, "the pause screen to close");

        // The chapter end's answer: the run's runes and gold on the result screen.
        var runes = new List<ItemInfoData>
        {
            new(new ItemData { ItemUID = 1, ItemType = (long)Enums.RuneNameID.PlayerStat_WindBlade, ItemCount = 1, transcend = (int)Enums.RuneClass.Rare }),
            new(new ItemData { ItemUID = 2, ItemType = (long)Enums.RuneNameID.PetSummons_Hans, ItemCount = 1, transcend = (int)Enums.RuneClass.Legendary }),
            new(new ItemData { ItemUID = 3, ItemType = (long)Enums.RuneNameID.ETC_GoldWorld, ItemCount = 1, transcend = (int)Enums.RuneClass.Normal }),
        };
        PopupManager.Inst.CloseAllPopup();
        var result = new GameResultPopup
        {
            isDefaultOpenSound = false,
            isDefaultCloseSound = false,
            gameResult = Enums.GameResult.Clear,
            chapterNum = 1,
            chapterLevel = game.chapterLevel,
            stageNum = 20,
            endStageNum = game.chapterClearInfo.GetEndStage(0),
            itemDataList = runes,
            gold = game.itemController.goldPick,
            charName = Enums.CharName.Merlin,
        };
        PopupManager.Inst.ShowPopup(result);
        yield return Until(() => result.popupUI != null && result.popupUI.IsShow, "the result's show motion");
        yield return Shot("result", settle: 80);
        yield return Press(() => result.popupRootObj != null ? result.popupRootObj.transform.Find("BG") : null, "the result's background");
        // The chapter scene's view would go with the scene; this one was opened by hand, so it goes by hand.
        EngineObject.Destroy(view);
        EngineObject.Destroy(hero.gameObject);
        yield return Until(() => Scenes.activeSceneName == "LobbyScene" && !PopupManager.Inst.HasPopup() && !UIManager.Inst.IsLoadingShow, "the lobby after the result");
        game.SetGameMode(Enums.GameMode.None);
    }
}
