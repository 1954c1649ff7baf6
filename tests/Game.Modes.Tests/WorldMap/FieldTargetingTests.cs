/*
 * Places monsters and summons at chosen distances, runs a frame and reads the target the hero ends
 * up with. A hero starts under manual control here, where the attack radius limits the choice;
 * tests that need automatic play switch it on first. Positions along the axes make the distances
 * easy to read, and Reach ties the manual cases to the hero's own radius.
 */
using Game.TestKit.Actors;

namespace Game.Modes.Tests.WorldMap;

/// <summary>How the world field picks the hero's target, frame by frame, among its monsters and summons.</summary>
public class FieldTargetingTests : PetTest
{
    float Reach => hero.charInfo.GetAttackRadius();

    Transform? Target => hero.CharMove!.TargetTr;

    TestActor Summon(Vector3 at)
    {
        var summon = Monster(at);
        // Moved from one list to the other, so that the field sees this actor as a summon and not
        // as a monster too.
        field.monsterList.Remove(summon);
        field.summonsList.Add(summon);
        return summon;
    }

    [Fact]
    public void Of_equal_distances_the_earlier_monster_wins_and_a_field_monster_wins_over_a_summon()
    {
        hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        // The three stand 4 units from the origin. The summon is made first, so creation order
        // alone cannot explain why the monster wins.
        var summon = Summon(new Vector3(0f, 0f, 4f));
        var first = Monster(new Vector3(4f, 0f, 0f));
        Monster(new Vector3(-4f, 0f, 0f));

        Step();

        Assert.Same(first.transform, Target);
        Assert.NotSame(summon.transform, Target);
    }

    [Theory]
    [InlineData(true, false)] // fallen
    [InlineData(false, true)] // hidden
    public void A_fallen_or_hidden_monster_is_passed_over_for_the_next_nearest(bool fallen, bool hidden)
    {
        hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        var near = Monster(new Vector3(2f, 0f, 0f));
        var far = Monster(new Vector3(6f, 0f, 0f));
        // The two conditions are tried apart: a fallen monster stays active, and a hidden one
        // keeps its living state. In both cases the choice moves from 2 units away to 6.
        if (fallen) near.charState = Enums.CharState.Die;
        if (hidden) near.gameObject.SetActive(false);

        Step();

        Assert.Same(far.transform, Target);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void Under_manual_control_a_monster_exactly_at_the_attack_radius_is_in_reach_and_one_beyond_is_not(float beyond, bool chosen)
    {
        // An offset of 0 pins the limit as inclusive; 0.01 more already gives no target.
        var monster = Monster(new Vector3(Reach + beyond, 0f, 0f));

        Step();

        Assert.Equal(chosen ? monster.transform : null, Target);
    }

    [Fact]
    public void A_held_target_that_gets_beyond_the_attack_radius_is_let_go_under_manual_control()
    {
        var monster = Monster(new Vector3(Reach - 0.5f, 0f, 0f));
        Step();
        // Confirms the target was held first, since otherwise the null at the end would prove
        // nothing.
        Assert.Same(monster.transform, Target);

        monster.transform.position = new Vector3(Reach + 3f, 0f, 0f);
        Step();

        Assert.Null(Target);
    }

    [Theory]
    [InlineData(true, false, false)] // automatic play on a cleared field leaves summons alone
    [InlineData(true, true, true)]
    [InlineData(false, false, true)] // manual control always takes them
    public void Summons_are_targets_except_under_automatic_play_once_the_field_is_cleared(bool auto, bool uncleared, bool chosen)
    {
        if (auto) hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        // The flag is the reverse of the parameter: uncleared false sets the stage as clear, the
        // one state in which automatic play ignores the summon.
        GameManager.Inst.SetIsStageClear(!uncleared);
        var summon = Summon(new Vector3(1f, 0f, 0f));

        Step();

        Assert.Equal(chosen ? summon.transform : null, Target);
    }
}
