/*
 * Watches a monster's state from frame to frame to check the choices it makes when it leaves idle.
 * StatesUntil lists the states passed through, and IdleTimeBeforeNext measures how long an idle
 * lasts. The pattern test goes by the random stream instead: it seeds it, lets the monster draw,
 * then seeds it again and repeats the draws to learn what they must have been.
 */
namespace Game.Actors.Tests.Monsters;

/// <summary>What the state-driven monsters decide when their idle time is up, after a dash, and after each attack and dash.</summary>
public class MonsterDecisionTests : MonsterTest
{
    /// <summary>The monster's states, in order, each recorded when it first shows in a frame.</summary>
    List<Enums.CharState> StatesUntil(Monster monster, Func<bool> done, int maxFrames = 600)
    {
        var seen = new List<Enums.CharState>();
        Until(() =>
        {
            // Only a change from the last entry is added, so a state that returns later is listed
            // again. It is noted before done is asked, so the state that ends the wait is the last
            // entry.
            if (seen.Count == 0 || seen[^1] != monster.charState) seen.Add(monster.charState);
            return done();
        }, maxFrames);
        return seen;
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(7f, true)]
    public void A_chaser_attacks_at_once_within_its_stop_distance_and_chases_first_beyond_it(float distance, bool chases)
    {
        var hero = Hero(new Vector3(0f, 0f, distance));
        var monster = Monster(Enums.MoveType.TargetMoveAttack, Vector3.zero);
        var attacks = monster.attackController.firedAttacks;

        var states = StatesUntil(monster, () => attacks.Count > 0);

        Assert.Equal(chases, states.Contains(Enums.CharState.TargetMove));
        Assert.DoesNotContain(Enums.CharState.Move, states);
        Assert.Equal(Enums.CharState.Attack, states[^1]);
        Assert.Equal((hero.gameObject, monster.gameObject), (attacks[0].onlyTarget, attacks[0].excluded));
        // Within reach it must not have moved at all; otherwise it must have closed from 7 units
        // to about 4 before attacking.
        if (!chases) Near(Vector3.zero, Flat(monster.transform.position));
        else Assert.True(Vector3.Distance(monster.transform.position, hero.transform.position) <= 4.05f);
    }

    [Fact]
    public void A_dasher_without_patterns_decides_as_soon_as_it_is_idle_again_after_a_dash()
    {
        Hero(new Vector3(0f, 0f, 3f));
        var monster = Monster(Enums.MoveType.TargetMoveDashAttack, Vector3.zero, d => d.idleTime = 1f);

        float firstIdle = IdleTimeBeforeNext(monster);
        Assert.Equal(Enums.CharState.Dash, monster.charState);
        // The dash has to be over before the second measurement, which starts counting from idle.
        Until(() => monster.charState == Enums.CharState.Idle, 120);
        float afterDash = IdleTimeBeforeNext(monster);

        Assert.InRange(firstIdle, 1f, 1.1f);
        Assert.InRange(afterDash, 0f, 0.1f);
        Assert.Equal(Enums.CharState.Dash, monster.charState);
    }

    /// <summary>
    /// Returns game time, and means something only if the monster is idle when this is called.
    /// </summary>
    float IdleTimeBeforeNext(Monster monster)
    {
        float start = Time.time;
        Until(() => monster.charState != Enums.CharState.Idle, 200);
        return Time.time - start;
    }

    [Fact]
    public void A_patterned_monster_draws_its_next_pattern_after_every_attack_and_every_dash()
    {
        Hero(new Vector3(0f, 0f, 3f));
        var monster = Monster(Enums.MoveType.None, Vector3.zero, patterns:
            [Pattern(Enums.MoveType.DontMoveAttack), Pattern(Enums.MoveType.TargetMoveDashAttack)]);
        // Seeded after the monster is made, so that draws taken during its creation do not shift
        // the sequence compared below.
        Random.InitState(Seed);
        var pattern = monster.charInfo.characterPattern!;

        var ends = new List<(Enums.CharState ended, int usedPattern, int nextPattern)>();
        var last = monster.charState;
        int used = pattern.CurrentIndex;
        Until(() =>
        {
            // The next pattern is already drawn when idle shows again, so CurrentIndex here is the
            // new one and used still holds the one that just ended.
            if (last is Enums.CharState.Attack or Enums.CharState.Dash && monster.charState == Enums.CharState.Idle)
                ends.Add((last, used, pattern.CurrentIndex));
            if (monster.charState != Enums.CharState.Idle) used = pattern.CurrentIndex;
            last = monster.charState;
            return ends.Count == 6;
        }, 3000);

        // Range leaves out its upper bound, so each draw is 0 or 1. The lists agree only if the
        // monster took exactly one draw per ending and nothing else drew in between.
        Random.InitState(Seed);
        var draws = Enumerable.Range(0, 6).Select(_ => Random.Range(0, 2)).ToList();
        Assert.Equal(draws, ends.Select(e => e.nextPattern));
        // Each ending belongs to the pattern that was in use: attacks to the standing one, dashes to the dasher.
        Assert.All(ends, e => Assert.Equal(e.usedPattern == 0 ? Enums.CharState.Attack : Enums.CharState.Dash, e.ended));
        Assert.Same(monster.charMoveArr![draws[^1]], monster.CharMove);
    }
}
