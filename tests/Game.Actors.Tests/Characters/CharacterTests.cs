/*
 * Runs actors through single frames to pin down what happens at once and what waits for the next
 * frame. SetDamage takes 10 hit points and, if the actor has a bar, adds a pooled text to
 * charMsgList immediately; the rim colour and the bar's visibility follow on the next Step. A
 * frame is a sixtieth of a second, and the helper actor starts with 1000 hit points unless told
 * otherwise. Later tests cover healing, the return of texts to their pools, the summing of stat
 * records and the controllers each actor receives.
 */
namespace Game.Actors.Tests.Characters;

/// <summary>The character base over frames: hit intake, the blink window, the bar step, heals and texts.</summary>
public class CharacterTests : ActorTest
{
    /// <summary>
    /// One heal text is pooled so that a second heal finds the pool empty. Critical and
    /// status-effect texts get no pool here, which the test without a template relies on.
    /// </summary>
    public CharacterTests()
    {
        TextPool(CharMessageManager.NAME_CharMessage_Damage, 10);
        TextPool(CharMessageManager.NAME_CharMessage_HpUp, 1);
    }

    /// <summary>
    /// A blink lights the rim at 0.65 for its first part, then rests at 0.4 while IsDamageEffect
    /// stays true until 0.2 seconds are over. The flag rises with the hit itself, but the rim still
    /// reads 0 because nothing has written to the new material yet.
    /// </summary>
    [Fact]
    public void A_hit_lowers_the_hit_points_shows_a_number_over_the_bar_and_blinks_one_frame_later_for_two_tenths()
    {
        var actor = Actor();
        var rim = new Material();
        actor.UseMaterial(rim);
        Step();

        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        Assert.Equal(990, actor.charInfo.GetHp());
        var text = Assert.Single(actor.charMsgList);
        Assert.Same(actor.SpriteHpBarObj!.transform, text.transform.parent);
        Assert.Equal("10", text.TextMeshPro!.text);
        Assert.True(actor.IsDamageEffect);
        // The rim changes only on the frame after the hit.
        Assert.Equal(0f, rim.GetFloat("_RimMax"));

        Step();
        Assert.Equal(0.65f, rim.GetFloat("_RimMax"));
        Advance(0.1f);
        Assert.Equal(0.4f, rim.GetFloat("_RimMax"));
        Assert.True(actor.IsDamageEffect);
        Advance(0.12f);
        Assert.False(actor.IsDamageEffect);
    }

    public static TheoryData<float, int> SecondHits => new()
    {
        // seconds after the first hit, blinks seen
        { 0.05f, 1 },
        { 0.15f, 1 },
        { 0.25f, 2 },
    };

    /// <summary>
    /// The blink lasts about 12 frames. Second hits after 3 and 9 frames fall inside it and start
    /// no blink of their own, while one after 15 frames does. The damage counts in each case, so
    /// hit points end at 980.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondHits))]
    public void A_second_hit_during_a_blink_is_not_queued(float after, int blinks)
    {
        var actor = Actor();
        var rim = new Material();
        actor.UseMaterial(rim);
        int seen = 0;
        bool wasOn = false;
        // Counts changes from unlit to lit, not lit frames, so one blink adds 1 however long it
        // shines.
        void Watch()
        {
            bool on = rim.GetFloat("_RimMax") == 0.65f;
            if (on && !wasOn) seen++;
            wasOn = on;
        }

        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        // Rounding before the cast keeps a product that lands just under a whole number from
        // losing a frame.
        int frames = (int)Math.Round(after * 60f);
        for (int i = 0; i < frames; i++) { Step(); Watch(); }
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        for (int i = 0; i < 40; i++) { Step(); Watch(); }

        Assert.Equal(2, actor.hits);
        Assert.Equal(980, actor.charInfo.GetHp());
        Assert.Equal(blinks, seen);
    }

    /// <summary>Steps until the blink is over, counting the frames whose rim showed the hit.</summary>
    int BlinkFrames(Material rim)
    {
        int on = 0;
        // 30 frames are half a second, well past the end of a blink, so the next hit starts from
        // rest.
        for (int i = 0; i < 30; i++)
        {
            Step();
            if (rim.GetFloat("_RimMax") == 0.65f) on++;
        }
        return on;
    }

    /// <summary>
    /// The first blink runs before the measurement so that one-time allocations are already made,
    /// and the same hit object is reused so that creating it is not counted. Three blinks of 6 lit
    /// frames each give the 18, which proves that the measured hits really did blink.
    /// </summary>
    [Fact]
    public void Blinks_after_the_first_allocate_nothing()
    {
        // Without a bar the hit shows no number, so what the frames allocate is the blink's own.
        var actor = new GameObject("Actor").AddComponent<TestActor>();
        var rim = new Material();
        actor.UseMaterial(rim);
        actor.charInfo.levelInfoData.maxHp = 1000;
        actor.charInfo.SetFullHp();
        Step();
        var hit = new AttackInfoData();
        actor.SetDamage(hit, Vector3.zero);
        Assert.Equal(6, BlinkFrames(rim));

        long before = GC.GetAllocatedBytesForCurrentThread();
        int on = 0;
        for (int i = 0; i < 3; i++)
        {
            actor.SetDamage(hit, Vector3.zero);
            on += BlinkFrames(rim);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(18, on);
    }

    /// <summary>
    /// Hiding the actor must not leave its blink unable to start again. After the second hit the
    /// rim reads 0.4, the rest value the first blink left, then is lit for one Step plus 5 more,
    /// the same 6 frames as before.
    /// </summary>
    [Fact]
    public void An_actor_that_was_hidden_between_hits_blinks_again()
    {
        var actor = Actor();
        var rim = new Material();
        actor.UseMaterial(rim);
        Step();
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        Assert.Equal(6, BlinkFrames(rim));

        actor.gameObject.SetActive(false);
        Step();
        actor.gameObject.SetActive(true);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        Assert.Equal(0.4f, rim.GetFloat("_RimMax"));
        Step();
        Assert.Equal(0.65f, rim.GetFloat("_RimMax"));
        Assert.Equal(5, BlinkFrames(rim));
        Assert.False(actor.IsDamageEffect);
    }

    /// <summary>
    /// Three hits of 10 on 20 hit points stop at 0 and do not go to -10. The bar reacts in the
    /// frame update and not in the hit or heal, so it is still active until the Step.
    /// </summary>
    [Fact]
    public void The_bar_hides_on_the_frame_after_the_hit_points_reach_zero_and_shows_on_the_frame_after_a_heal()
    {
        var actor = Actor(maxHp: 20);
        var bar = actor.spriteHpBar!;
        Step();
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        Assert.Equal(0, actor.charInfo.GetHp());
        Assert.True(bar.gameObject.activeSelf);
        Step();
        Assert.False(bar.gameObject.activeSelf);

        actor.charInfo.SetHpPluse(5);
        Step();
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal((5, 20), (bar.currentHp, bar.maxHp));
    }

    /// <summary>
    /// ShowActive(true) fills up to the maximum as it stands at that moment: with a 10 percent
    /// bonus, 1000 becomes 1100 even though the actor was already shown and full.
    /// </summary>
    [Fact]
    public void Showing_refills_even_a_full_actor_and_hiding_leaves_the_hit_points()
    {
        var actor = Actor();
        actor.charInfo.SetHp(300);
        actor.ShowActive(false);
        Assert.Equal(300, actor.charInfo.GetHp());
        actor.ShowActive(true);
        Assert.Equal(1000, actor.charInfo.GetHp());
        actor.charInfo.levelInfoData.bonusMaxHpPercent = 10f;
        actor.ShowActive(true);
        Assert.Equal(1100, actor.charInfo.GetHp());
    }

    public static TheoryData<int, int, int, int> ClearHeals => new()
    {
        // hit points, level clear-heal percent, skill clear-heal percent, expected hit points (a heal shows one text)
        { 1000, 20, 0, 1000 },
        { 500, 0, 0, 500 },
        { 500, 5, -5, 500 },
        { 500, 15, 5, 700 },
        { 900, 20, 0, 1000 },
    };

    /// <summary>
    /// The two percents are added and taken of the maximum: 15 + 5 is 20 percent of 1000, so 500
    /// becomes 700, and 900 stops at 1000. A sum of 0, as with 5 and -5, or full hit points means
    /// no heal and no text.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClearHeals))]
    public void The_stage_clear_heals_only_a_hurt_actor_with_a_percent(int hp, int level, int skill, int expected)
    {
        var actor = Actor();
        actor.charInfo.levelInfoData.clearHpPluse = level;
        actor.charInfo.skillInfoData.clearHpPluse = skill;
        actor.charInfo.SetHp(hp);

        actor.StageClearHpPlus();

        Assert.Equal(expected, actor.charInfo.GetHp());
        Assert.Equal(expected == hp ? 0 : 1, actor.charMsgList.Count);
    }

    /// <summary>
    /// Each heal is 10 percent of the maximum of 1000, not of the current 100, so two of them reach
    /// 300.
    /// </summary>
    [Fact]
    public void Two_heals_at_once_take_the_single_pooled_text_and_a_new_copy()
    {
        var actor = Actor();
        actor.charInfo.SetHp(100);
        actor.charInfo.SetHpPlusePercent(10f, true);
        actor.charInfo.SetHpPlusePercent(10f, true);
        Assert.Equal(300, actor.charInfo.GetHp());
        Assert.Equal(2, actor.charMsgList.Count);
        Assert.NotSame(actor.charMsgList[0], actor.charMsgList[1]);
        Assert.Equal(0, PoolFree(CharMessageManager.NAME_CharMessage_HpUp));
    }

    /// <summary>
    /// Closing must undo each tie: the text leaves the list, loses its callback and becomes free
    /// again. A pooled text that kept its callback could still report to the actor that showed it
    /// last.
    /// </summary>
    [Fact]
    public void A_closed_text_leaves_the_actors_list_once_and_goes_back_to_its_pool()
    {
        var actor = Actor();
        int free = PoolFree(CharMessageManager.NAME_CharMessage_Damage);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        Assert.Equal(free - 2, PoolFree(CharMessageManager.NAME_CharMessage_Damage));
        var first = actor.charMsgList[0];

        first.AniEvent_CloseMessage();
        Step();

        Assert.False(first.gameObject.activeSelf);
        Assert.Single(actor.charMsgList);
        Assert.DoesNotContain(first, actor.charMsgList);
        Assert.Null(first.callBack);
        Assert.Equal(free - 1, PoolFree(CharMessageManager.NAME_CharMessage_Damage));
    }

    /// <summary>
    /// Moving out an empty list is allowed. The actor stands away from the origin so that a text
    /// losing its world position when its parent is removed would be noticed.
    /// </summary>
    [Fact]
    public void Moving_the_texts_out_leaves_them_in_place_and_untied_from_the_actor()
    {
        var actor = Actor();
        actor.Message_AllParentExit();
        Assert.Empty(actor.charMsgList);

        actor.transform.position = new Vector3(3f, 0f, 4f);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        // Copied because Message_AllParentExit empties the actor's own list.
        var texts = actor.charMsgList.ToList();

        actor.Message_AllParentExit();

        Assert.Empty(actor.charMsgList);
        Assert.All(texts, t =>
        {
            Assert.Null(t.transform.parent);
            Assert.Equal(new Vector3(3f, 0f, 4f), t.transform.position);
        });
        // A later text of the actor is not touched when the moved-out ones close.
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        foreach (var t in texts) t.CloseMessage();
        Step();
        Assert.Single(actor.charMsgList);
    }

    [Fact]
    public void Without_a_text_template_nothing_is_kept_and_the_critical_camera_shake_does_not_play()
    {
        var actor = Actor();
        Assert.Equal("", CharMessageManager.Inst.charCriticalDamageName);
        actor.Message_CriticalDamage(actor.SpriteHpBarObj!, 50);
        Assert.Empty(actor.charMsgList);
        Assert.Null(CharMessageManager.Inst.CharBurn(actor.gameObject));
        Assert.Null(CharMessageManager.Inst.CharAddiction(actor.gameObject));
        Assert.Null(CharMessageManager.Inst.CharElectricShock(actor.gameObject));
        Assert.Null(CharMessageManager.Inst.CharFreezing(actor.gameObject));
    }

    /// <summary>
    /// ClearHpData has to remove flat and percent maxima from the equip, skill, passive and status
    /// records, or they would add to the value set afterwards. What is left is 2000 plus 5 percent,
    /// 2100.
    /// </summary>
    [Fact]
    public void After_clearing_the_local_maxima_a_partners_maximum_in_the_level_record_is_the_final_one()
    {
        var actor = Actor();
        var info = actor.charInfo;
        info.equipInfoData.maxHp = 300; info.skillInfoData.maxHp = 50; info.passiveInfoData.maxHp = 70; info.statusInfoData.maxHp = 9;
        info.equipInfoData.bonusMaxHpPercent = 20f; info.statusInfoData.bonusMaxHpPercent = 3f;

        actor.ClearHpData();
        info.levelInfoData.maxHp = 2000;
        info.levelInfoData.bonusMaxHpPercent = 5f;

        Assert.Equal(2100, info.GetFinalMaxHpPoint());
    }

    /// <summary>
    /// A pattern's attack is the actor's default plus the pattern's own plus the equip part, 7 + 50
    /// + 11, while its maximum stays at its own 400 or 500. Summing twice in a row would show any
    /// amount that piles up from one call to the next.
    /// </summary>
    [Fact]
    public void Re_summing_the_patterns_starts_the_attack_from_the_actors_own_default_and_keeps_the_maximum()
    {
        var actor = Actor();
        var info = actor.charInfo;
        info.defaultInfoData = new CharInfoData { attack = 7, classType = Enums.ClassType.pattern };
        info.characterPattern = new CharacterPattern
        {
            patternInfoDataArr = [new() { attack = 50, maxHp = 400, moveSpeed = 2f }, new() { attack = 60, maxHp = 500 }],
        };
        info.SetSubInfoData_Monster();
        info.Init();
        Assert.Same(actor, info.characterPattern.character);
        info.characterPattern.GetEquipInfoDataArr(0)!.attack = 11;
        info.characterPattern.GetSkillInfoDataArr(0)!.moveSpeed = 0.5f;
        info.characterPattern.GetSkillInfoDataArr(1)!.attackLookAtLock = true;

        info.characterPattern.SetPatternInfoData();
        info.characterPattern.SetPatternInfoData();

        var records = info.characterPattern.patternInfoDataArr!;
        // Deep-copied level records: each re-sum starts from the template values again.
        Assert.Equal((7 + 50 + 11, 400, 2.5f), (records[0].attack, records[0].maxHp, records[0].moveSpeed));
        Assert.Equal((7 + 60, 500, true), (records[1].attack, records[1].maxHp, records[1].attackLookAtLock));
    }

    /// <summary>
    /// Adding the component is what creates the controllers, so with the fight slot uninstalled
    /// AddComponent itself has to fail. Within one actor, worldSkillControl and worldSkillInventory
    /// are the same object.
    /// </summary>
    [Fact]
    public void Each_actor_gets_its_own_fight_controllers_and_one_made_before_the_fight_is_installed_fails_naming_compose()
    {
        var (first, second) = (new GameObject("A").AddComponent<Player>(), new GameObject("B").AddComponent<Player>());
        Assert.IsType<AttackController>(first.attackControl);
        Assert.NotSame(first.attackControl, second.attackControl);
        Assert.NotSame(first.skillControl, second.skillControl);
        Assert.NotSame(first.worldSkillControl, second.worldSkillControl);
        Assert.Same(first.worldSkillControl, first.worldSkillInventory);

        ActorSeams.FightSlot.Uninstall();
        try
        {
            var failure = Record.Exception(() => new GameObject("C").AddComponent<Monster>());
            // Walks down the inner exceptions until one names GameStart.Compose, since the failure
            // may arrive wrapped; if none does, the innermost one is checked.
            for (; failure is { InnerException: { } inner } && !failure.Message.Contains("GameStart.Compose"); failure = inner) { }
            Assert.Contains("GameStart.Compose", failure?.Message);
        }
        finally
        {
            // Runs even when the assertion fails, because the slot is static and would stay
            // uninstalled for tests that follow.
            GameStart.Compose();
        }
    }
}
