/*
 * Opens the boss-clear gift at chosen stages and checks what the hero receives, what the server is
 * told and how the popup closes. Random is seeded before each gift whose kind is left to chance,
 * so a run repeats exactly. OpenGift sets the stage and shows the popup; the gift is granted
 * during that opening, so the tests read gold, health and skills before they click yes. Accept and
 * Refuse then play the server's answer to a skill gift.
 */
using Game.Combat;
using Game.Data;
using Game.Modes.ChapterPlay;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

/// <summary>The boss-clear gift: which gift a stage gives, what it gives the hero, and its confirmation.</summary>
public class BossGiftTests : ChapterPopupTest
{
    /// <summary>
    /// The stage number must be set before the popup is shown, because the kind of gift is decided
    /// from it on opening.
    /// </summary>
    BossClearGiftPopupUI OpenGift(int stage)
    {
        GameManager.Inst.stageNumber = stage;
        PopupManager.Inst.ShowPopup(new BossClearGiftPopup());
        return Open<BossClearGiftPopup>()!.popupUI!;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(90)]
    public void From_stage_30_every_boss_gives_the_chapters_boss_gold(int stage)
    {
        int bossGold = DataManager.Inst.GetChapterBossGold(1, 1);
        Assert.True(bossGold > 0);
        // Several seeds show that chance plays no part from stage 30 on: each one must give the
        // same gold.
        for (int seed = 1; seed <= 6; seed++)
        {
            Random.InitState(seed);
            int before = GameManager.Inst.itemController.goldPick;
            var gift = OpenGift(stage);
            Assert.Equal(Enums.RewardState.Gold, gift.rewardState);
            // The gold is already added before yes is clicked, so the button only confirms and
            // must not pay again.
            Assert.Equal(before + bossGold, GameManager.Inst.itemController.goldPick);
            Assert.Equal($"{bossGold} {Manager.String.GetString(10001)}", gift.messageText!.text);
            Click(gift.yesBtn!);
            Step();
        }
        Assert.Empty(SentSkills());
        Assert.Equal(500, hero.charInfo.GetHp());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Before_stage_30_the_gift_is_a_common_skill_taken_at_once_and_reported_or_a_quarter_heal()
    {
        var gifts = new Dictionary<Enums.RewardState, int>();
        var skills = new HashSet<Enums.SkillNameID>();
        // Forty seeds are enough draws for both kinds of gift to turn up, which the check after
        // the loop relies on.
        for (int seed = 1; seed <= 40; seed++)
        {
            Random.InitState(seed);
            // Without this reset, skills from earlier rounds would pile up and the hero could not
            // be found holding just the one new skill.
            hero.skillInventory.ResetInit();
            // Each gift as in a fresh run: what an earlier gift's skill raised goes too.
            hero.charInfo.skillInfoData.ResetInit();
            hero.charInfo.SetHp(500);
            int sent = SentSkills().Count;
            var gift = OpenGift(20);
            gifts[gift.rewardState] = gifts.GetValueOrDefault(gift.rewardState) + 1;
            if (gift.rewardState == Enums.RewardState.HpPlus)
            {
                // A quarter of the full 1000 is 250, so 500 becomes 750, and a heal sends nothing
                // to the server.
                Assert.Equal((250, 750), (gift.pluseHp, hero.charInfo.GetHp()));
                Assert.Equal(sent, SentSkills().Count);
            }
            else
            {
                Assert.Equal(Enums.RewardState.Skill, gift.rewardState);
                var type = SkillUtile.GetSkillNameID_To_ChapterSkillType(gift.skillNameID);
                Assert.Equal(type, SentSkills()[^1]);
                // The hero holds the skill before the server has answered. The same check after
                // Accept proves that the answer does not add it a second time.
                Assert.Equal([gift.skillNameID], HeroSkills());
                Accept(type);
                Assert.Equal([gift.skillNameID], HeroSkills());
                skills.Add(gift.skillNameID);
            }
            Click(gift.yesBtn!);
            Step();
            Assert.Null(Open<BossClearGiftPopup>());
        }
        // Guards the loop itself: had one kind never been drawn, its checks would have been passed
        // over in silence.
        Assert.Equal([Enums.RewardState.Skill, Enums.RewardState.HpPlus], gifts.Keys.Order());
        // The whole list of common skills is drawn from, its last entry included.
        Assert.Contains(Enums.SkillNameID.NormalCount - 1, skills);
        Assert.All(skills, id => Assert.InRange((int)id, 101, 108));
    }

    [Fact]
    public void With_no_common_skill_left_to_take_the_skill_gift_becomes_the_heal()
    {
        // A table in which every common skill is taken once only, and a hero who holds them all.
        for (int v = 101; v <= 108; v++)
        {
            DataManager.JsonData.GetSkillInfoDataScript(r => (int)r.skillNameID == v)!.addition = false;
            hero.skillInventory.AddSkillName((Enums.SkillNameID)v, false);
        }
        // Only what is held matters here, not what the skills raised.
        hero.charInfo.skillInfoData.ResetInit();
        // Confirms the setup, since a single skill still on offer would let the skill gift
        // through.
        Assert.Empty(hero.skillInventory.GetNomalSkillNameIDList());
        for (int seed = 1; seed <= 10; seed++)
        {
            Random.InitState(seed);
            hero.charInfo.SetHp(900);
            var gift = OpenGift(10);
            // From 900 a heal of 250 would reach 1150, so this also shows that health stops at the
            // maximum of 1000.
            Assert.Equal((Enums.RewardState.HpPlus, 1000), (gift.rewardState, hero.charInfo.GetHp()));
            Click(gift.yesBtn!);
            Step();
        }
        Assert.Empty(SentSkills());
    }

    [Fact]
    public void In_automatic_play_the_gift_confirms_itself_after_the_countdown_and_a_refused_skill_is_sent_once_more()
    {
        hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        // A stage 30 gift is gold and has no server answer to wait for, so the countdown alone
        // decides when it closes.
        var gift = OpenGift(30);
        int frames = Until(() => Open<BossClearGiftPopup>() == null, 300);
        // The countdown takes about 240 frames, with three frames of tolerance either way.
        Assert.InRange(frames, 4 * 60 - 3, 4 * 60 + 3);
        Assert.Equal(1f, Time.timeScale);

        // A skill gift waits for its answer; refused twice, automatic play waits on until the player presses yes.
        BossClearGiftPopupUI? skillGift = null;
        // Tries seeds until a skill gift comes up. Each heal met on the way is left to close by
        // its own countdown, so that no earlier popup is open when the next is shown.
        for (int seed = 1; skillGift == null; seed++)
        {
            Random.InitState(seed);
            var next = OpenGift(10);
            if (next.rewardState == Enums.RewardState.Skill) skillGift = next;
            else Until(() => Open<BossClearGiftPopup>() == null, 300);
        }
        var type = SentSkills()[^1];
        // 360 frames is well past the countdown of about 240, so a popup still open here is
        // waiting for the answer and not for time.
        Step(360);
        Assert.NotNull(Open<BossClearGiftPopup>());
        Refuse(type);
        Assert.Equal([type, type], SentSkills().TakeLast(2));
        Refuse(type);
        Step(360);
        Assert.NotNull(Open<BossClearGiftPopup>());
        // The first refusal caused one repeat and the second caused none, which leaves two
        // requests of this type in all.
        Assert.Equal(2, SentSkills().Count(t => t == type));
        // The refusals do not take the skill back: the hero still holds it, once.
        Assert.Equal([skillGift.skillNameID], HeroSkills());
        Click(skillGift.yesBtn!);
        Step();
        Assert.Null(Open<BossClearGiftPopup>());
        Assert.Equal(1f, Time.timeScale);
    }
}
