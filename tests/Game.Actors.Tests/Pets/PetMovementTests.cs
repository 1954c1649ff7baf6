using Game;

namespace Game.Actors.Tests.Pets;

/// <summary>How a pet follows the hero and goes for, dashes at and attacks its target, frame by frame.</summary>
public class PetMovementTests : PetTest
{
    /// <summary>Steps frames, noting every state the pet passes through.</summary>
    HashSet<Enums.CharState> Seen(Pet pet, int frames)
    {
        var seen = new HashSet<Enums.CharState>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            seen.Add(pet.charState);
        }
        return seen;
    }

    [Theory]
    [InlineData(1.74f, false)]
    [InlineData(1.75f, true)]
    [InlineData(4f, true)]
    public void An_idle_pet_follows_the_hero_only_from_the_stop_distance_on(float distance, bool follows)
    {
        var pet = Summon(Enums.CharName.Pet_Jack);
        Play(new Vector3(distance, 0f, 0f));

        // Two seconds hold several idle decisions of the pattern.
        var seen = Seen(pet, 120);

        Assert.Equal(follows, seen.Contains(Enums.CharState.TargetMove));
        if (!follows) return;
        // Following, it stops as soon as the hero is nearer than the stop distance.
        Until(() => pet.charState == Enums.CharState.Idle, 300);
        Assert.True(Vector3.Distance(pet.transform.position, hero.transform.position) < PetMove.PLAYER_STOP_DISTANCE);
    }

    [Theory]
    // pet, pattern (its move type), target straight ahead at, the target's collider on a child -> dashes, walks
    [InlineData(Enums.CharName.Pet_Arthur, 0, 2.4f, false, true, true)]   // TargetMoveDashAttack: the ray crosses the target
    [InlineData(Enums.CharName.Pet_Arthur, 0, 2.4f, true, false, true)]   // a child's collider is not the target: it walks
    [InlineData(Enums.CharName.Pet_Arthur, 1, 2.4f, false, false, true)]  // TargetMoveAttack never dashes
    [InlineData(Enums.CharName.Pet_Hans, 0, 6.9f, false, false, false)]   // NormalAttack attacks from where it stands
    public void A_pet_goes_for_its_target_dashing_only_when_its_forward_ray_crosses_the_targets_own_collider(
        Enums.CharName name, int pattern, float distance, bool colliderOnChild, bool dashes, bool walks)
    {
        var pet = Summon(name);
        pet.SetNextPattern(pattern);
        var from = new Vector3(6f, 0f, -4f);
        var monster = Monster(from + new Vector3(0f, 0f, distance), colliderOnChild);
        Play(from, Vector3.forward);

        var seen = Watch(pet, () => pet.charState == Enums.CharState.Attack, 600);

        Assert.Same(monster, pet.CharMove!.TargetChar);
        Assert.Equal(dashes, seen.Contains(Enums.CharState.Dash));
        Assert.Equal(walks, seen.Contains(Enums.CharState.TargetMove));
        if (!walks) Assert.Equal(from, pet.transform.position);

        // The attack clip's event fires the attack at the target; then the pet looks for its next target.
        Until(() => pet.attackController.attackCount > 0, 120);
        Assert.True(pet.attackController.lastTarget == monster.gameObject);
        Until(() => pet.charState != Enums.CharState.Attack, 120);
    }

    [Fact]
    public void A_pet_dashes_at_its_target_behind_more_colliders_on_the_ray_than_a_small_buffer_holds()
    {
        var pet = Summon(Enums.CharName.Pet_Arthur);
        pet.SetNextPattern(0);
        var from = new Vector3(6f, 0f, -4f);
        // Thin posts nearer than the target, on no list: the ray meets every one of them before the target's body.
        for (int i = 0; i < 40; i++)
        {
            var post = new GameObject("Post").AddComponent<BoxCollider>();
            post.size = new Vector3(0.2f, 2f, 0.01f);
            post.transform.position = from + new Vector3(0f, 0.5f, 0.8f + i * 0.03f);
        }
        var monster = Monster(from + new Vector3(0f, 0f, 2.4f));
        Play(from, Vector3.forward);

        var seen = Watch(pet, () => pet.charState == Enums.CharState.Attack, 600);

        Assert.Same(monster, pet.CharMove!.TargetChar);
        Assert.Contains(Enums.CharState.Dash, seen);
    }

    [Fact]
    public void A_pet_closing_on_its_target_allocates_nothing_per_frame_once_warm()
    {
        // The target's body is on a child, so the ray meets it every frame without the dash starting: the pet keeps
        // walking and checking.
        var pet = Summon(Enums.CharName.Pet_Arthur);
        pet.SetNextPattern(0);
        var from = new Vector3(6f, 0f, -4f);
        Monster(from + new Vector3(0f, 0f, 2.4f), colliderOnChild: true);
        Play(from, Vector3.forward);
        Until(() => pet.charState == Enums.CharState.TargetMove, 60);
        Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(6);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Enums.CharState.TargetMove, pet.charState);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_target_that_dies_is_dropped_and_the_next_nearest_living_monster_within_reach_is_taken()
    {
        var pet = Summon(Enums.CharName.Pet_Hans);
        var from = new Vector3(0f, 0f, -6f);
        var near = Monster(from + new Vector3(3f, 0f, 0f));
        var far = Monster(from + new Vector3(-5f, 0f, 0f));
        Monster(from + new Vector3(0f, 0f, 9f));     // beyond the pet's attack radius
        Play(from);
        Step();
        Assert.Same(near, pet.CharMove!.TargetChar);

        near.charState = Enums.CharState.Die;
        Step(2);

        Assert.Same(far, pet.CharMove.TargetChar);
    }

    [Theory]
    [InlineData(Enums.GameMode.Chapter, true)]
    [InlineData(Enums.GameMode.ChapterTutorial, true)]
    [InlineData(Enums.GameMode.World, true)]
    [InlineData(Enums.GameMode.ChallengeBossRaid, false)]
    public void A_revived_pet_gets_its_target_at_once_from_the_stage_or_the_field_of_the_mode(Enums.GameMode mode, bool targeted)
    {
        var pet = Summon(Enums.CharName.Pet_Jack);
        var chapter = new GameObject("Chapter").AddComponent<Chapter>();
        chapter.stage = new GameObject("Stage").AddComponent<Stage>();
        GameManager.Inst.SetChapter(chapter);
        var monster = Monster(new Vector3(2f, 0f, 0f));
        chapter.stage.monsterList.Add(monster);
        Play(Vector3.zero);
        pet.SetDamage(new AttackInfoData { attack = 10_000 }, Vector3.zero);
        GameManager.Inst.SetGameMode(mode);
        GameManager.Inst.SetStageNumber(1);

        // Placing a knocked-out pet revives it, and the revival asks the battlefield for a target.
        Pets.AllPosSetting(hero.transform);

        Assert.Equal(Enums.CharState.Idle, pet.charState);
        Assert.Equal(targeted, pet.CharMove!.TargetChar == monster);
    }

    [Theory]
    // pet, pattern -> its idle time: fixed when min = max = 0, else drawn once within [min, max]
    [InlineData(Enums.CharName.Pet_Arthur, 0, 0.3f, 0.3f)]
    [InlineData(Enums.CharName.Pet_Arthur, 1, 0.2f, 0.6f)]
    [InlineData(Enums.CharName.Pet_Jack, 1, 0.3f, 0.8f)]
    public void Each_pattern_draws_its_idle_time_once_at_set_up(Enums.CharName name, int pattern, float min, float max)
    {
        var pet = Summon(name);
        var move = pet.charMoveArr[pattern]!;
        float drawn = move.idleMaxTime;

        Assert.InRange(drawn, min, max);
        Play(Vector3.zero);
        Step(90);
        Assert.Equal(drawn, move.idleMaxTime);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_attacking_pet_turns_to_its_target_for_the_first_fifth_of_a_second_only_when_its_pattern_locks_the_look(int pattern, bool locked)
    {
        var pet = Summon(Enums.CharName.Pet_Arthur);
        pet.SetNextPattern(pattern);
        Assert.Equal(locked, pet.charInfo.GetAttackLookAtLock());
        var from = new Vector3(0f, 0f, -6f);
        var monster = Monster(from + new Vector3(0f, 0f, 1.2f));
        Play(from, Vector3.forward);
        Until(() => pet.charState == Enums.CharState.Attack, 300);

        // The target steps aside as the attack starts; the pet follows it with its eyes while its turn window is open.
        monster.transform.position = pet.transform.position + new Vector3(1.2f, 0f, 0.4f);
        Advance(0.4f);
        Assert.Equal(Enums.CharState.Attack, pet.charState);

        var toward = monster.transform.position - pet.transform.position;
        toward.y = 0f;
        float off = Vector3.Angle(pet.transform.forward, toward);
        if (locked) Assert.True(off > 3f, $"still turning after the window: {off} degrees off");
        else Assert.True(off < 1f, $"stopped turning: {off} degrees off");
    }
}
