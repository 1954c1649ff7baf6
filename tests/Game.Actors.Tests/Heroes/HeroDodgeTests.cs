namespace Game.Actors.Tests.Heroes;

/// <summary>The dodge over frames: the leap and what cuts it, the buffered second dodge, RedHood's dash and its no-dodge period.</summary>
public class HeroDodgeTests : HeroTest
{
    /// <summary>
    /// A thin plate across the way whose near face stands <paramref name="distance"/> ahead of the origin along +z. A
    /// trigger, so only the dodge's ray can stop the hero, never the body's contact.
    /// </summary>
    static GameObject Plate(string tag, float distance)
    {
        var plate = new GameObject("Plate") { tag = tag };
        plate.transform.position = new Vector3(0f, 0f, distance + 0.1f);
        var box = plate.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 2f, 0.2f);
        box.isTrigger = true;
        return plate;
    }

    List<Enums.CharState> StatesFor(Player hero, int frames)
    {
        var seen = new List<Enums.CharState>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            seen.Add(hero.charState);
        }
        return seen;
    }

    [Theory]
    [InlineData("Wall", 1f, 1f)]
    [InlineData("Water", 1f, 1f)]
    [InlineData("Box", 1f, 1f)]
    [InlineData("Obstacle", 1f, 1f)]
    [InlineData("Untagged", 1f, 5f)]
    [InlineData("Pet", 1f, 5f)]
    [InlineData("Wall", 4.2f, 4.2f)]    // within 5 - the 0.5 collider radius - 0.2
    [InlineData("Wall", 4.4f, 5f)]      // beyond the ray: the full length
    public void The_leap_stops_at_the_nearest_blocking_hit_ahead_and_only_blocking_tags_cut_it(string tag, float distance, float travelled)
    {
        var hero = Hero(avoidDistance: 5f);
        Plate(tag, distance);
        Stick();

        Flick();
        Until(() => hero.charState == Enums.CharState.Avoid, 5);
        Until(() => hero.charState == Enums.CharState.Idle, 120);

        Assert.Equal(travelled, hero.transform.position.z, 3);
        Assert.Equal(0f, hero.transform.position.x, 3);
    }

    [Fact]
    public void The_nearer_of_two_blocking_hits_wins()
    {
        var hero = Hero(avoidDistance: 5f);
        Plate("Water", 3f);
        Plate("Wall", 2f);
        Stick();
        Flick();
        Until(() => hero.charState == Enums.CharState.Avoid, 5);
        Until(() => hero.charState == Enums.CharState.Idle, 120);
        Assert.Equal(2f, hero.transform.position.z, 3);
    }

    /// <summary>A short drag to the rim to the right (+x), pressed and released while the hero dodges.</summary>
    void ShortDragRight()
    {
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(250f, 0f));
        MoveTo(StickCentre + new Vector2(250f, 0f));
        Up(StickCentre + new Vector2(250f, 0f));
    }

    void UntilAvoidProgress(Player hero, float normalizedTime) =>
        Until(() => hero.animator!.GetCurrentAnimatorStateInfo(0).IsName("Avoid")
            && hero.animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= normalizedTime, 120);

    [Theory]
    [InlineData(Enums.CharName.Merlin, 0.2f, true)]   // Merlin's window opens 2.5 s before the end: from the start
    [InlineData(Enums.CharName.Snow, 0.2f, false)]    // Snow's only in the last 0.15 s
    [InlineData(Enums.CharName.Snow, 0.85f, true)]
    public void A_second_gesture_inside_the_window_chains_a_second_dodge_in_its_direction(Enums.CharName name, float at, bool chains)
    {
        var hero = Hero(name, avoidDistance: 5f);
        Stick();
        Flick();
        UntilAvoidProgress(hero, at);
        ShortDragRight();

        var seen = StatesFor(hero, 150);
        Assert.Equal(Enums.CharState.Idle, hero.charState);
        int firstIdle = seen.IndexOf(Enums.CharState.Idle);
        // The first leap went 5 up the screen (+z); a chained one 5 to the right.
        Assert.Equal(5f, hero.transform.position.z, 2);
        Assert.Equal(chains ? 5f : 0f, hero.transform.position.x, 2);
        Assert.True(chains ? seen.Skip(firstIdle).All(s => s == Enums.CharState.Idle) : firstIdle >= 0);
    }

    [Fact]
    public void The_dodge_leaves_a_hit_sphere_and_shows_no_effect_without_effect_templates()
    {
        var hero = Hero(avoidDistance: 5f);
        Stick();
        Flick();
        Until(() => hero.CharMove!.IsAvoidMove, 30);
        Assert.True(ObjectPoolManager.Inst.GetItemNameCheck(PlayerMove.AvoidAttackPoolName));
        Until(() => hero.charState == Enums.CharState.Idle, 120);
        Assert.Equal(3, PoolFree(PlayerMove.AvoidAttackPoolName));
    }

    [Fact]
    public void The_hit_sphere_hits_a_monster_beside_where_the_dodge_starts_once()
    {
        var hero = Hero(avoidDistance: 5f);
        // Beside the way, inside the sphere's radius of 1 from where the dodge starts; a trigger, so no body touch.
        var monster = Monster(new Vector3(0.9f, 0f, 0f));
        monster.GetComponent<SphereCollider>()!.isTrigger = true;
        Stick();
        Flick();
        Until(() => hero.charState == Enums.CharState.Avoid, 5);
        Until(() => hero.charState == Enums.CharState.Idle, 120);
        Assert.Equal(1, monster.hits);
    }

    [Theory]
    [InlineData(Enums.CharName.Snow, 1000)]
    [InlineData(Enums.CharName.Merlin, 993)]
    public void Snows_dodge_passes_through_monster_bodies(Enums.CharName name, int hpAfter)
    {
        var hero = Hero(name, avoidDistance: 5f);
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetFullHp();
        // A trigger body, so the leap passes through it rather than being pushed back by it.
        var monster = Monster(new Vector3(0f, 0f, 2.5f), bodyAttack: 7);
        monster.GetComponent<SphereCollider>()!.isTrigger = true;
        Stick();
        Flick();
        Until(() => hero.charState == Enums.CharState.Avoid, 5);
        Until(() => hero.charState == Enums.CharState.Idle, 120);
        Assert.Equal(5f, hero.transform.position.z, 3);
        Assert.Equal(hpAfter, hero.charInfo.GetHp());
    }

    [Fact]
    public void An_attack_still_hits_Snow_while_it_dodges()
    {
        var hero = Hero(Enums.CharName.Snow, avoidDistance: 5f);
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetFullHp();
        Stick();
        Flick();
        Until(() => hero.charState == Enums.CharState.Avoid, 5);
        hero.SetDamage(new AttackInfoData { attack = 40, ownerName = Enums.OwnerName.Monster }, Vector3.zero);
        Assert.Equal(960, hero.charInfo.GetHp());
    }

    PlayerMove_RedHood RedHoodMove(Player hero) => Assert.IsType<PlayerMove_RedHood>(hero.CharMove);

    /// <summary>RedHood's dash runs to its end: the dash change has played and the no-dodge period has begun.</summary>
    void Dash(Player hero)
    {
        Flick();
        Until(() => hero.charState == Enums.CharState.Avoid, 5);
        Until(() => hero.charState != Enums.CharState.Avoid, 180);
    }

    [Fact]
    public void RedHoods_dash_fires_its_special_attack_in_its_second_model_and_returns_to_the_main_one()
    {
        var hero = Hero(Enums.CharName.RedHood);
        Stick();
        Flick();
        Until(() => hero.charState == Enums.CharState.Avoid, 5);
        Assert.Equal(Enums.ModelType.Sub, hero.ModelType);
        Until(() => hero.attackController.attackLog.Contains("Attack Special"), 60);
        Until(() => hero.CharMove!.IsDashChange, 60);
        Assert.Equal(Enums.ModelType.Main, hero.ModelType);
        Until(() => hero.charState != Enums.CharState.Avoid, 120);

        Assert.Equal(Enums.CharState.Idle, hero.charState);
        Assert.False(hero.CharMove!.IsDashChange);
        // The dash is the animation's: the hero has not been moved.
        Assert.Equal(0f, Flat(hero.transform.position, Vector3.zero), 3);
        Assert.True(RedHoodMove(hero).IsNotAvoid);
        Assert.True(hero.gaugeObj!.activeSelf);
    }

    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1, 3f)]
    [InlineData(2, 2f)]
    public void RedHood_cannot_dash_again_until_its_no_dodge_period_is_over_and_the_skill_shortens_it(int skillTaken, float period)
    {
        var hero = Hero(Enums.CharName.RedHood);
        var move = RedHoodMove(hero);
        for (int i = 0; i < skillTaken; i++) move.AddNotAvoidMaxTime(-1f);
        Stick();
        Dash(hero);
        Assert.True(move.IsNotAvoid);

        Advance(period / 2f);
        Assert.Equal(0.5f, hero.gaugeFilledImg!.fillAmount, 1);
        // A flick during the period does not dash and is not remembered.
        Flick();
        Assert.DoesNotContain(Enums.CharState.Avoid, StatesFor(hero, 10));

        Advance(period / 2f - 10f / 60f - 0.1f);
        Assert.True(move.IsNotAvoid);
        Advance(0.2f);
        Assert.False(move.IsNotAvoid);
        Assert.False(hero.gaugeObj!.activeSelf);
        Assert.DoesNotContain(Enums.CharState.Avoid, StatesFor(hero, 10));

        Flick();
        Assert.Contains(Enums.CharState.Avoid, StatesFor(hero, 5));
    }

    [Fact]
    public void A_stage_reset_ends_RedHoods_no_dodge_period_and_hides_its_gauge()
    {
        var hero = Hero(Enums.CharName.RedHood);
        var move = RedHoodMove(hero);
        Stick();
        Dash(hero);
        Assert.True(hero.gaugeObj!.activeSelf);

        hero.StageReset();
        Assert.False(move.IsNotAvoid);
        Assert.False(hero.gaugeObj.activeSelf);
        Flick();
        Assert.Contains(Enums.CharState.Avoid, StatesFor(hero, 5));
    }
}
