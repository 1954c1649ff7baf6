namespace Game.Combat.Tests.Skills;

/// <summary>
/// The chapter skills that act on their own over time, on a Merlin in play among standing monsters: the hero's shots
/// are fired by its own launcher, and what each monster takes is read frame by frame from its hit points on the
/// game clock (frames of 1/60 s).
/// </summary>
public class ChapterSkillTimelineTests : HeroTest
{
    const float Frame = 1f / 60f;
    readonly Player hero;
    readonly int attack;
    // By reference: a destroyed monster compares equal to every other destroyed one.
    readonly List<(Monster monster, float at, int damage)> taken = new();
    readonly Dictionary<Monster, int> lastHp = new();

    public ChapterSkillTimelineTests()
    {
        TextPool(CharMessageManager.NAME_CharMessage_Damage, 10);
        TextPool(CharMessageManager.NAME_CharMessage_HpUp, 10);
        hero = Hero();
        // No critical hits, so every hit is the hero's final attack.
        hero.charInfo.levelInfoData.criticalPercent = -1f;
        hero.charInfo.levelInfoData.attack = 90;
        attack = hero.charInfo.GetFinalAttackPoint();
        // The spark's copy count is the program's: start as after a run's end, whatever ran before.
        hero.skillInventory.AddSkillName(Enums.SkillNameID.Merlin_ElectricityHelper, false);
        hero.skillInventory.ResetInit();
    }

    /// <summary>A monster that stands where it is put and does not fight back, with its hit points watched.</summary>
    Monster Foe(Vector3 at, int maxHp = 1_000_000)
    {
        var go = new GameObject("Monster") { tag = "Monster" };
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<Rigidbody>().useGravity = false;
        var body = go.AddComponent<CapsuleCollider>();
        body.radius = 0.5f;
        body.center = new Vector3(0f, 1f, 0f);
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Animator>().runtimeAnimatorController = ResourceManager.Inst.LoadAnimatorController("Prefab/Monster", "Monster");
        var monster = go.AddComponent<Monster>();
        var d = monster.charInfo.defaultInfoData;
        d.charType = Enums.CharType.Monster;
        d.moveType = Enums.MoveType.None;
        d.maxHp = maxHp;
        d.charRadius = 0.5f;
        d.detectionRange = 100f;
        go.SetActive(true);
        lastHp[monster] = -1;
        return monster;
    }

    /// <summary>Steps frames, noting every loss of hit points with the time it happened.</summary>
    void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Step();
            Watch();
        }
    }

    /// <summary>Steps frames, watching, until the condition holds; fails after the given number of frames.</summary>
    void RunUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
            Watch();
        }
        Assert.Fail($"not reached within {maxFrames} frames");
    }

    void Watch()
    {
        foreach (var monster in lastHp.Keys.ToList())
        {
            if (monster == null) continue;
            int hp = monster.charInfo.GetHp();
            if (lastHp[monster] >= 0 && hp < lastHp[monster]) taken.Add((monster, Time.time, lastHp[monster] - hp));
            lastHp[monster] = hp;
        }
    }

    /// <summary>The hero's own shot at the monster; returns the time it lands.</summary>
    float Shoot(Monster monster)
    {
        int before = taken.Count;
        hero.transform.LookAt(new Vector3(monster.transform.position.x, 0f, monster.transform.position.z));
        hero.attackController.Attack(monster.gameObject);
        for (int i = 0; i < 120 && !taken.Skip(before).Any(t => ReferenceEquals(t.monster, monster)); i++)
        {
            Step();
            Watch();
        }
        return taken.Skip(before).First(t => ReferenceEquals(t.monster, monster)).at;
    }

    void Take(Enums.SkillNameID id, int copies = 1)
    {
        for (int i = 0; i < copies; i++) hero.skillInventory.AddSkillName(id, true);
    }

    List<float> HitTimes(Monster monster, int damage, float after = float.MinValue) =>
        taken.Where(t => ReferenceEquals(t.monster, monster) && t.damage == damage && t.at > after).Select(t => t.at).ToList();

    /// <summary>
    /// The strikes came at these times: the first within a frame, each later one within a frame of its gap to the one
    /// before (a timer summing frame times in single precision may reach a whole second a frame late).
    /// </summary>
    static void Times(IEnumerable<float> expected, IEnumerable<float> actual)
    {
        var e = expected.ToList();
        var a = actual.ToList();
        Assert.True(e.Count == a.Count, $"expected strikes at {string.Join(", ", e.Select(v => v.ToString("0.00")))}, got {string.Join(", ", a.Select(v => v.ToString("0.00")))}");
        for (int i = 0; i < e.Count; i++)
        {
            float want = i == 0 ? e[0] : a[i - 1] + (e[i] - e[i - 1]);
            Assert.InRange(a[i], want - 1.5f * Frame, want + 1.5f * Frame);
        }
    }

    [Fact]
    public void The_helper_spark_strikes_the_nearest_monster_at_once_then_every_two_seconds_divided_by_the_copies()
    {
        var near = Foe(new Vector3(4f, 0f, 0f));
        var far = Foe(new Vector3(0f, 0f, 5f));
        Step();
        Watch();
        float start = Time.time;
        Take(Enums.SkillNameID.Merlin_ElectricityHelper);
        Run(4.5f);
        Times([start + Frame, start + Frame + 2f, start + Frame + 4f], HitTimes(near, attack));
        Assert.Empty(HitTimes(far, attack));
        Assert.True(ObjectPoolManager.Inst.GetItemNameCheck(Skill_Merlin_ElectricityHelper.EFFECT_NAME));

        // A second copy halves the interval from the last strike on.
        float last = HitTimes(near, attack)[^1];
        Take(Enums.SkillNameID.Merlin_ElectricityHelper);
        Run(2.2f);
        Times([last + 1f, last + 2f], HitTimes(near, attack, last));

        // The run's end forgets the copies: the next copy strikes at once again and then every 2 s.
        hero.skillInventory.ResetInit();
        Assert.Equal(0, Skill_Merlin_ElectricityHelper.SkillGetCount);
        Step();
        Watch();
        float again = Time.time;
        Take(Enums.SkillNameID.Merlin_ElectricityHelper);
        Run(2.2f);
        Times([again + Frame, again + Frame + 2f], HitTimes(near, attack, again));
        Assert.Empty(errors);
    }

    [Fact]
    public void With_no_monster_in_reach_the_spark_waits_and_falls_on_the_first_that_comes()
    {
        var monster = Foe(new Vector3(0f, 0f, 8f));
        Take(Enums.SkillNameID.Merlin_ElectricityHelper);
        Run(5f);
        Assert.Empty(taken);
        monster.transform.position = new Vector3(0f, 0f, 5f);
        float moved = Time.time;
        Run(0.1f);
        Times([moved + Frame], HitTimes(monster, attack));
    }

    [Fact]
    public void In_a_crowd_of_other_bodies_the_spark_still_strikes_the_nearest_monster()
    {
        // Made first, so it comes first among the sweep's equal hits.
        var far = Foe(new Vector3(0f, 0f, 5.5f));
        // More bodies than the sweep has ever held, all inside its sphere: a shower of shots around the hero.
        for (int i = 0; i < 80; i++)
        {
            var shot = new GameObject("Shot");
            float angle = i * 2f * Mathf.PI / 80f;
            shot.transform.position = new Vector3(3f * Mathf.Cos(angle), 1f, -1f + 0.5f * Mathf.Sin(angle));
            var body = shot.AddComponent<SphereCollider>();
            body.radius = 0.2f;
            body.isTrigger = true;
        }
        var near = Foe(new Vector3(2f, 0f, 0f));
        Step();
        Watch();
        float start = Time.time;
        Take(Enums.SkillNameID.Merlin_ElectricityHelper);
        Run(0.1f);
        Times([start + Frame], HitTimes(near, attack));
        Assert.Empty(HitTimes(far, attack));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_marked_monster_takes_three_thirds_of_the_attack_a_second_apart_and_a_new_hit_restarts_the_count_on_the_same_beat()
    {
        int third = attack / 3;
        var monster = Foe(new Vector3(0f, 0f, 2f));
        Take(Enums.SkillNameID.Merlin_ResidueElectric);
        float first = Shoot(monster);
        Run(4.5f);
        Times([first + 1f, first + 2f, first + 3f], HitTimes(monster, third));
        var mark = Assert.IsType<Skill_Merlin_ResidueElectric>(Assert.Single(monster.skillInventory.BuffnerfUpdateList));
        Assert.Same(monster, mark.Character);
        Assert.NotNull(monster.transform.Find(Skill_Merlin_ResidueElectric.EffectParentName));

        // After the series: a new hit starts both the count and the beat again.
        float second = Shoot(monster);
        Run(1.4f);
        // During a series: the count starts again, the beat stays.
        float third_ = Shoot(monster);
        Run(4f);
        Assert.InRange(third_ - second, 1f, 2f);
        Times([second + 1f, second + 2f, second + 3f, second + 4f], HitTimes(monster, third, second));
        Assert.Single(monster.skillInventory.BuffnerfUpdateList);
        Assert.Empty(errors);
    }

    [Fact]
    public void Once_warm_the_frames_of_a_fight_with_the_marks_the_death_skills_and_the_spark_allocate_nothing()
    {
        Take(Enums.SkillNameID.BloodPlease);
        Take(Enums.SkillNameID.Merlin_ResidueElectric);
        Take(Enums.SkillNameID.Merlin_Overload);
        Take(Enums.SkillNameID.Merlin_ElectricityHelper);
        var monsters = new[] { Foe(new Vector3(0f, 0f, 2f)), Foe(new Vector3(2f, 0f, 3f)), Foe(new Vector3(-2f, 0f, 3f)) };
        long inFrames = 0;
        // Counted over the frames only, without the watch: the launcher's call stands in for the attack animation's
        // event, and the fixture's bookkeeping is not the game's.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step();
                inFrames += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        void Round()
        {
            // Every monster hit again (the hit carries the death skills and refreshes its mark), then the marks'
            // strikes and the spark for a while.
            foreach (var monster in monsters)
            {
                hero.transform.LookAt(new Vector3(monster.transform.position.x, 0f, monster.transform.position.z));
                hero.attackController.Attack(monster.gameObject);
                Frames(40);
            }
            Frames(150);
        }

        // Warm: the first hit on a monster gives it its own mark and its first strike the mark's effect holder, each
        // effect copy plays once, and the physics world's lists reach their size.
        for (int i = 0; i < 6; i++) Round();
        int hp = monsters.Sum(m => m.charInfo.GetHp());
        inFrames = 0;
        for (int i = 0; i < 4; i++) Round();

        Assert.Equal(0, inFrames);
        Assert.True(monsters.Sum(m => m.charInfo.GetHp()) < hp);
        Assert.All(monsters, m => Assert.Single(m.skillInventory.BuffnerfUpdateList));
        Assert.All(monsters, m => Assert.Equal(3, m.skillInventory.DieStartList.Count));
        Assert.Empty(errors);
    }

    [Fact]
    public void Each_monster_that_dies_after_a_hit_heals_the_hero_one_percent_per_copy()
    {
        int held = Skill_BloodPlease.PlusePercentSkillCount;
        Take(Enums.SkillNameID.BloodPlease, 2);
        Assert.Equal(held + 2, Skill_BloodPlease.PlusePercentSkillCount);
        int max = hero.charInfo.GetFinalMaxHpPoint();
        hero.charInfo.SetHp(100);
        var monster = Foe(new Vector3(0f, 0f, 2f), maxHp: 10);
        Shoot(monster);
        Until(() => hero.charInfo.GetHp() != 100, 300);
        int heal = (int)((held + 2) * max / 100f);
        Assert.Equal(100 + heal, hero.charInfo.GetHp());
        Assert.Contains(hero.charMsgList.OfType<CharMessage_Text>(), t => t.GetComponentInChildren<Text>()!.text == heal.ToString());

        hero.skillInventory.ResetInit();
        Assert.Equal(held, Skill_BloodPlease.PlusePercentSkillCount);
    }

    [Fact]
    public void A_death_blast_hits_the_monsters_around_for_a_quarter_second_and_a_monster_it_kills_blasts_in_turn()
    {
        Take(Enums.SkillNameID.Merlin_Overload);
        var first = Foe(new Vector3(0f, 0f, 3f), maxHp: 10);
        var beside = Foe(new Vector3(3f, 0f, 3f), maxHp: attack);
        var next = Foe(new Vector3(6f, 0f, 3f));
        var apart = Foe(new Vector3(-5f, 0f, 3f));
        var late = Foe(new Vector3(-12f, 0f, 3f));
        var fell = first.transform.position;
        Shoot(first);
        // The first blast: where the first monster fell, once its death has played.
        RunUntil(() => taken.Any(t => ReferenceEquals(t.monster, beside)));
        var blast = ObjectPoolManager.Inst.scenePoolList.First(o => o.name == Skill_Merlin_Overload.MerlinOverloadObjName && o.activeSelf);
        // Where it fell, give or take the nudge of the killing shot.
        Assert.InRange(Vector3.Distance(fell, blast.transform.position), 0f, 0.5f);
        float shown = Time.time;
        // A monster walking in after the quarter second is not hit.
        Run(0.3f);
        late.transform.position = blast.transform.position + new Vector3(-1f, 0f, 0f);
        // The monster next to it dies of the blast and blasts in turn: its neighbour takes the hit.
        RunUntil(() => taken.Any(t => ReferenceEquals(t.monster, next)));
        Run(0.5f);
        Assert.Equal([attack], taken.Where(t => ReferenceEquals(t.monster, beside)).Select(t => t.damage));
        Assert.Equal([attack], taken.Where(t => ReferenceEquals(t.monster, next)).Select(t => t.damage));
        Assert.DoesNotContain(taken, t => ReferenceEquals(t.monster, apart) || ReferenceEquals(t.monster, late));
        Assert.True(Time.time - shown > 0.25f);
        Assert.Empty(errors);
    }
}
