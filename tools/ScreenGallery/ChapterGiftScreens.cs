using System.Collections;
using Engine;
using Game;
using Game.Account;
using Game.Actors;
using Game.Framework;
using Game.Modes.ChapterPlay;

namespace ScreenGallery;

/// <summary>
/// The chapter run's gift box bar, level-up skill choice and boss-clear gifts, opened over the lobby by the calls the
/// chapter makes, for a stand-in hero (Merlin at half health) that lives only while they are shown.
/// </summary>
static class ChapterGiftScreens
{
    public static IEnumerator Run(Func<string, int, IEnumerator> shot)
    {
        // The developer console, the last screen before these, would stand over them.
        if (SystemLog.single != null) EngineObject.Destroy(SystemLog.single.gameObject);
        yield return null;
        var hero = new GameObject("GalleryHero").AddComponent<Player>();
        hero.charInfo.levelInfoData.charName = Enums.CharName.Merlin;
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetHp(500);
        var players = PlayerManager.Inst;
        var (oldHero, oldObj) = (players.player, players.playerObj);
        players.player = hero;
        players.playerObj = hero.gameObject;

        var group = new GameObject("PresentGroup", typeof(RectTransform));
        var rect = (RectTransform)group.transform;
        rect.SetParent(UIManager.Inst.contentTrans, false);
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.zero;
        rect.anchoredPosition = new Vector2(0f, 170f);
        rect.sizeDelta = new Vector2(720f, 130f);
        var bar = group.AddComponent<GiftBoxGroupMgr>();
        bar.ShowBox_LevelUp();
        bar.ShowBox_Ads();
        bar.ShowBox_Btn_AutoHunting();
        bar.ShowBox_TrialRune();
        for (int i = 0; i < 600 && bar.giftBoxList[1].timer < 12f; i++) yield return null;
        yield return shot("chapter-gift-boxes", 0);

        GameManager.Inst.Show_Skill3ChoicePopup(null);
        var choice = PopupManager.Inst.m_PopupList.OfType<Skill3ChoicePopup>().Last().popupUI;
        // The first offer just come, its reel still turning.
        for (int i = 0; i < 600 && choice != null && choice.t_index < 1; i++) yield return null;
        yield return shot("chapter-skill-choice-reveal", 2);
        yield return shot("chapter-skill-choice", 90);
        PopupManager.Inst.CloseAllPopup();

        GameManager.Inst.stageNumber = 30;
        PopupManager.Inst.ShowPopup(new BossClearGiftPopup());
        yield return shot("chapter-boss-gift-gold", 30);
        PopupManager.Inst.CloseAllPopup();

        // A draw of 50 or more before stage 30 is the heal; the skill gift would ask a server that has no run open.
        GameManager.Inst.stageNumber = 10;
        int seed = 1;
        for (; seed < 100; seed++)
        {
            Engine.Random.InitState(seed);
            if (Engine.Random.Range(0, 100) >= 50) break;
        }
        Engine.Random.InitState(seed);
        PopupManager.Inst.ShowPopup(new BossClearGiftPopup());
        yield return shot("chapter-boss-gift-heal", 30);
        PopupManager.Inst.CloseAllPopup();
        GameManager.Inst.stageNumber = 0;

        bar.ReSetInit();
        EngineObject.Destroy(group);
        players.player = oldHero;
        players.playerObj = oldObj;
        EngineObject.Destroy(hero.gameObject);
        yield return null;
    }
}
