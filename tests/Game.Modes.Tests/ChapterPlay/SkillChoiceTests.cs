/*
 * Exercises the three-offer skill popup: timed reveal, choice by tap, server acceptance or
 * refusal, the automatic pick and the pool of offers. Each test opens the popup through
 * OpenChoice, steps frames by hand and then answers as the server with Accept or Refuse. The run's
 * time scale is 0 while the popup is open, so the timings are counted in frames of 1/60 s and not
 * in game time. The closed counter records how often the popup's close callback ran.
 */
using Game.Combat;
using Game.Modes.ChapterPlay;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

/// <summary>The level-up skill choice: offers revealed and chosen on the real-time clock while the run is paused.</summary>
public class SkillChoiceTests : ChapterPopupTest
{
    /// <summary>
    /// A count and not a flag, so a callback that ran twice would show as 2.
    /// </summary>
    int closed;

    Skill3ChoicePopup OpenChoice()
    {
        GameManager.Inst.Show_Skill3ChoicePopup(() => closed++);
        return Open<Skill3ChoicePopup>()!;
    }

    /// <summary>
    /// Counts a box only if its parents are active as well, which is what the player would see.
    /// </summary>
    static int Shown(Skill3ChoicePopup popup) => popup.popupUI!.skillBox.Count(b => b.btn!.gameObject.activeInHierarchy);

    static Transform Box(Skill3ChoicePopup popup, int i) => popup.popupUI!.skillBox[i].btn!.transform;

    [Fact]
    public void Offers_appear_every_0_45_s_of_real_time_while_the_run_stands_still()
    {
        var popup = OpenChoice();
        Assert.Equal(0f, Time.timeScale);
        // Frames of 1/60 s: the boxes come at 0.45 s, 0.9 s and 1.35 s.
        var seen = new List<(int frame, int shown)>();
        for (int frame = 1; frame <= 90; frame++)
        {
            Step();
            int shown = Shown(popup);
            // Stores only the frames where the number changes, for example (1, 0), (27, 1), (54,
            // 2), (81, 3).
            if (seen.Count == 0 || seen[^1].shown != shown) seen.Add((frame, shown));
        }
        Assert.Equal([0, 1, 2, 3], seen.Select(s => s.shown));
        // The first entry, with nothing shown, is skipped. 0.45 s is 27 frames, so the boxes are
        // due at frames 27, 54 and 81, each with one frame of tolerance for rounding.
        Assert.All(seen.Skip(1).Select((s, i) => s.frame - 27 * (i + 1)), late => Assert.InRange(late, -1, 1));
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_chosen_skill_works_from_the_tap_and_only_the_answer_to_its_own_type_closes_the_choice()
    {
        var popup = OpenChoice();
        var offer = popup.popupUI!.skillNameList[1];
        var type = SkillUtile.GetSkillNameID_To_ChapterSkillType(offer);
        Click(Box(popup, 1));
        // Once chosen, no other offer takes a tap, so a slow answer cannot bring a second skill.
        Assert.All(popup.popupUI.skillBox, b => Assert.False(b.btn!.interactable));
        // Read before any step or answer: the tap itself both sends the request and gives the hero
        // the skill.
        Assert.Equal([type], SentSkills());
        Assert.Equal([offer], HeroSkills());

        // Another screen's selection is not this one's answer.
        var other = type == Defines.ChapterSkillType.CommonSkill1 ? Defines.ChapterSkillType.CommonSkill2 : Defines.ChapterSkillType.CommonSkill1;
        Accept(other);
        Step();
        Assert.True(PopupManager.Inst.IsExistPopup(popup));

        Accept(type);
        Step();
        Assert.False(PopupManager.Inst.IsExistPopup(popup));
        // The acceptance must not add the skill a second time, since the hero has had it from the
        // tap.
        Assert.Equal([offer], HeroSkills());
        Assert.Equal((1, 1f), (closed, Time.timeScale));
    }

    [Fact]
    public void A_refusal_is_sent_once_more_and_after_a_second_the_choice_waits_locked_for_the_back_key()
    {
        var popup = OpenChoice();
        var type = SkillUtile.GetSkillNameID_To_ChapterSkillType(popup.popupUI!.skillNameList[0]);
        Click(Box(popup, 0));
        Refuse(type);
        Step();
        // The first refusal triggers one resend, which makes two requests of the same type.
        Assert.Equal([type, type], SentSkills());
        Assert.True(PopupManager.Inst.IsExistPopup(popup));

        Refuse(type);
        Step(30);
        Assert.True(PopupManager.Inst.IsExistPopup(popup));
        Assert.Equal(0f, Time.timeScale);
        // A third refusal shows that the count stays at two requests and that the popup does not
        // go back to sending.
        Refuse(type);
        Assert.Equal(2, SentSkills().Count);
        // The skill was taken once, at the tap; the back key is the way out.
        Assert.Equal([popup.popupUI.skillNameList[0]], HeroSkills());
        Assert.All(popup.popupUI.skillBox, b => Assert.False(b.btn!.interactable));
        Press(KeyCode.Escape);
        Step();
        Assert.False(PopupManager.Inst.IsExistPopup(popup));
        Assert.Equal((1, 1f), (closed, Time.timeScale));
    }

    [Fact]
    public void In_automatic_play_the_countdown_runs_after_the_last_offer_and_picks_one_while_paused()
    {
        // Set before the popup opens, so that it starts in automatic mode.
        hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        var popup = OpenChoice();
        var countdown = new List<string>();
        // The condition also collects data: on each frame it notes the countdown text when it is
        // not empty and has changed, and it ends the wait once a skill has been sent.
        int frames = Until(() =>
        {
            var text = popup.popupUI!.playAutoHuntingText!.text;
            if (text != "" && (countdown.Count == 0 || countdown[^1] != text)) countdown.Add(text);
            return SentSkills().Count > 0;
        }, 400);
        Assert.Equal(["3", "2", "1"], countdown);
        // 1.35 s of reveals, 1 s of rest and the 3 s countdown.
        Assert.InRange(frames, 5.35f * 60 - 3, 5.35f * 60 + 3);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains(SentSkills()[0], popup.popupUI!.skillNameList.Take(3).Select(SkillUtile.GetSkillNameID_To_ChapterSkillType));
    }

    [Fact]
    public void Skills_taken_that_may_not_be_taken_twice_are_not_offered_and_the_rest_always_are()
    {
        Enums.SkillNameID[] once = [(Enums.SkillNameID)1003, Enums.SkillNameID.Merlin_ResidueElectric, (Enums.SkillNameID)1006, (Enums.SkillNameID)1007];
        // AttackBoost is owned as well but is not in the list of one-time skills, so it may still
        // be offered.
        hero.skillInventory.AddSkillNameArr([.. once, Enums.SkillNameID.AttackBoost], false);
        var popup = OpenChoice();
        var pool = popup.popupUI!.skillNameList;
        // The full pool is the ids 101 to 108 and 1001 to 1008, less the one-time skills already
        // owned. Both sides are sorted, so the shuffled order does not matter but a duplicate or
        // missing id does.
        var expected = Enumerable.Range(101, 8).Concat(Enumerable.Range(1001, 8)).Select(v => (Enums.SkillNameID)v).Except(once);
        Assert.Equal(expected.Order(), pool.Order());
    }
}
