/*
 * Plays the hero frame by frame through its states: standing, walking, dodging, attacking,
 * automatic play and world skills. Tests build a hero, feed it stick input or a stage with
 * monsters or an exit, then step frames and read charState, the position, the shown model and the
 * attack log. State changes follow from input and animation over several frames, so most checks
 * come after a fixed number of steps or a bounded wait. TestPickup replaces a real field item to
 * record the calls the hero makes on it.
 */
using Game.Account;
using Protocol;

namespace Game.Actors.Tests.Heroes;

/// <summary>A field item that only notes what the hero told it when it walked in.</summary>
public class TestPickup : ItemObject
{
    /// <summary>
    /// Kept in call order, because the test compares the sequence and not just the presence of the
    /// calls.
    /// </summary>
    public readonly List<string> calls = [];

    /// <summary>
    /// Only records: the item neither flies nor disappears, so the hero can walk on through it.
    /// </summary>
    public override void Pick(GameObject hero) => calls.Add($"Pick {hero.name}");

    public override void TriggerEnterCtrl() => calls.Add("TriggerEnterCtrl");
}

/// <summary>The hero's state machine over frames: walking by the stick, the dodge gesture, automatic play and the model switch.</summary>
public class HeroMovementTests : HeroTest
{
    [Fact]
    public void Dragging_the_stick_walks_the_hero_that_way_and_releasing_stands_it_still()
    {
        var hero = Hero();
        Stick();

        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(30);
        Assert.Equal(Enums.CharState.Move, hero.charState);
        Assert.Equal("Move", AnimatorState(hero));
        Assert.True(hero.moveRender!.enabled);
        // Right on the screen is +x in the world while the camera rig has no yaw; about half a second at 5 units a second.
        var walked = hero.transform.position;
        // Half a second at 5 units a second is 2.5; the bound of 2 leaves room for the frames the
        // hero needs to start.
        Assert.True(walked.x > 2f && MathF.Abs(walked.z) < 0.01f, $"walked to {walked}");
        Assert.Equal(hero.charInfo.GetMoveSpeed(), hero.rigid!.velocity.magnitude, 3);

        Up(StickCentre + new Vector2(100f, 0f));
        Step(2);
        Assert.Equal(Enums.CharState.Idle, hero.charState);
        Assert.False(hero.moveRender.enabled);
    }

    /// <summary>
    /// A solid body reports a collision and a trigger body a trigger entry; the damage must come
    /// exactly once by either route.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_into_a_monsters_body_hurts_the_hero_once(bool triggerBody)
    {
        var hero = Hero();
        hero.charInfo.levelInfoData.maxHp = 1000;
        hero.charInfo.SetFullHp();
        var monster = Monster(new Vector3(3f, 0f, 0f), bodyAttack: 7);
        monster.GetComponent<SphereCollider>()!.isTrigger = triggerBody;
        Stick();

        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(40);
        // 1000 less the monster's body attack of 7.
        Assert.Equal(993, hero.charInfo.GetHp());
        // Pressing on, or walking on through, is no new touch.
        Step(60);
        Assert.Equal(993, hero.charInfo.GetHp());
    }

    [Theory]
    [InlineData("Item", new[] { "Pick Player", "TriggerEnterCtrl" })]
    [InlineData("Untagged", new string[0])]
    public void Walking_into_a_field_item_picks_it_up(string tag, string[] calls)
    {
        var hero = Hero();
        var item = new GameObject("Gold") { tag = tag };
        item.transform.position = new Vector3(2f, 0f, 0f);
        item.AddComponent<SphereCollider>().isTrigger = true;
        var pickup = item.AddComponent<TestPickup>();
        Stick();

        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(40);
        // Proves the hero really went past the item, so an empty call list for the untagged one
        // means it was ignored and not that it was never reached.
        Assert.True(hero.transform.position.x > 2f);
        Assert.Equal(calls, pickup.calls);
    }

    /// <summary>
    /// A release dodges for either of two reasons: the drag reached the rim, 200 from the centre,
    /// within 0.14 s, or the last move was a flick of at least 40. The flick is measured as |dx| +
    /// |dy|, so 40 is a move of (20, -20) although its straight length is only about 28. The last
    /// two rows hold too long and stay short of the rim, which leaves the flick alone to decide.
    /// </summary>
    [Theory]
    [InlineData(5, 210f, 0f, true)]      // 0.1 s to the rim: a dodge
    [InlineData(8, 210f, 0f, true)]      // 0.15 s of frames, seven physics steps of walking: 0.14 s, the longest that counts
    [InlineData(9, 210f, 0f, false)]     // one physics step more
    [InlineData(11, 210f, 0f, false)]    // 0.2 s: a walk
    [InlineData(5, 199f, 0f, false)]     // short, but short of the rim
    [InlineData(5, 200f, 0f, true)]      // exactly at the rim
    [InlineData(11, 100f, 40f, true)]    // a long walk released with a flick of 40
    [InlineData(11, 100f, 39f, false)]   // 39 is no flick
    public void A_release_dodges_after_a_short_drag_to_the_rim_or_after_a_flick(int holdFrames, float reach, float flick, bool dodges)
    {
        var hero = Hero();
        Stick();

        // The flick's last move goes half across and half down, |dx| + |dy| = flick.
        Drag(new Vector2(reach, 0f), holdFrames, new Vector2(flick / 2f, -flick / 2f));
        // Every frame is recorded because the dodge begins some frames after the release; looking
        // at the last frame alone would tie the test to its exact timing.
        var seen = new List<Enums.CharState>();
        for (int i = 0; i < 5; i++)
        {
            Step();
            seen.Add(hero.charState);
        }

        Assert.Equal(dodges, seen.Contains(Enums.CharState.Avoid));
        // The standing step used the gesture up, whatever it decided.
        Assert.False(JoyStick.IsTouchMaxDistance);
        Assert.False(JoyStick.IsInstantAcceleration);
    }

    [Fact]
    public void Standing_still_next_to_the_chosen_target_attacks_at_once_and_goes_back_to_standing_when_the_attack_has_played()
    {
        var hero = Hero();
        // Twenty units is still within reach for a hero standing under manual control; in
        // automatic play Merlin's reach is only 8.
        var monster = Monster(new Vector3(0f, 0f, 20f));
        ChapterStage(monster);

        Step(2);
        Assert.Same(monster.transform, hero.CharMove!.TargetTr);
        Assert.Equal(Enums.CharState.Attack, hero.charState);
        // The shot is logged by the animation's event, some frames after the state has changed,
        // hence the wait.
        Until(() => hero.attackController.attackLog.Contains("Attack"), 60);
        // The attack turned the hero toward its target.
        Assert.True(hero.transform.forward.z > 0.99f);

        // Without an active target the hero can leave the attack; the extra 30 frames after that
        // show it does not start another.
        monster.gameObject.SetActive(false);
        Until(() => hero.charState == Enums.CharState.Idle, 60);
        Step(30);
        Assert.Equal(Enums.CharState.Idle, hero.charState);
    }

    /// <summary>
    /// With no attack groups the hero fires one plain attack. With groups, the first is fired by
    /// its index and its type is queued: "Attack 0", then "Queue 0 Special".
    /// </summary>
    [Theory]
    [InlineData(new Enums.AttackType[0], new[] { "Attack" })]
    [InlineData(new[] { Enums.AttackType.Special, Enums.AttackType.Normal }, new[] { "Attack 0", "Queue 0 Special" })]
    public void The_attack_animations_event_fires_the_heros_shots(Enums.AttackType[] groups, string[] fired)
    {
        var hero = Hero();
        hero.attackController.Init(groups);
        // Drops anything logged during set-up, so the first entry is the animation's own.
        hero.attackController.attackLog.Clear();
        ChapterStage(Monster(new Vector3(0f, 0f, 20f)));
        Until(() => hero.attackController.attackLog.Count > 0, 60);
        // Later groups may log more entries, so only the leading ones are compared.
        Assert.Equal(fired, hero.attackController.attackLog.Take(fired.Length));
    }

    [Fact]
    public void A_two_model_hero_goes_back_to_its_main_model_two_seconds_after_it_stops_attacking()
    {
        var hero = Hero(Enums.CharName.Snow);
        var monster = Monster(new Vector3(0f, 0f, 20f));
        ChapterStage(monster);
        Step(2);
        // Entering the attack switches Snow to the second model, and the two model objects must
        // never both show.
        Assert.Equal((Enums.CharState.Attack, Enums.ModelType.Sub), (hero.charState, hero.ModelType));
        Assert.True(hero.GetPlayerObjInfo(Enums.ModelType.Sub).ModelObj.activeSelf);
        Assert.False(hero.GetPlayerObjInfo(Enums.ModelType.Main).ModelObj.activeSelf);

        monster.gameObject.SetActive(false);
        Until(() => hero.charState == Enums.CharState.Idle, 60);
        // The two seconds run from the return to standing. 1.95 s is just short of them and 2.05 s
        // just past, which leaves a few frames of tolerance on either side.
        Advance(1.95f);
        Assert.Equal(Enums.ModelType.Sub, hero.ModelType);
        Advance(0.1f);
        Assert.Equal(Enums.ModelType.Main, hero.ModelType);
        Assert.True(hero.GetPlayerObjInfo(Enums.ModelType.Main).ModelObj.activeSelf);
        // The model in use is also expected as the first child of the common model object.
        Assert.Same(hero.GetPlayerObjInfo(Enums.ModelType.Main).ModelObj.transform, hero.ModelObj!.transform.GetChild(0));
    }

    [Fact]
    public void Attacking_again_within_the_two_seconds_restarts_the_count()
    {
        var hero = Hero(Enums.CharName.Snow);
        var monster = Monster(new Vector3(0f, 0f, 20f));
        ChapterStage(monster);
        Step(2);
        monster.gameObject.SetActive(false);
        Until(() => hero.charState == Enums.CharState.Idle, 60);
        // Part of the count has run when the second attack begins. After that attack another 1.5 s
        // pass, 3 s of standing in all, so a count that was not restarted would already have
        // switched back.
        Advance(1.5f);

        monster.gameObject.SetActive(true);
        Until(() => hero.charState == Enums.CharState.Attack, 10);
        monster.gameObject.SetActive(false);
        Until(() => hero.charState == Enums.CharState.Idle, 60);
        Advance(1.5f);
        Assert.Equal(Enums.ModelType.Sub, hero.ModelType);
        // 2.1 s since the second attack ended.
        Advance(0.6f);
        Assert.Equal(Enums.ModelType.Main, hero.ModelType);
    }

    [Fact]
    public void Merlin_has_no_second_model_to_switch_to()
    {
        var hero = Hero(Enums.CharName.Merlin);
        ChapterStage(Monster(new Vector3(0f, 0f, 20f)));
        Step(2);
        Assert.Equal((Enums.CharState.Attack, Enums.ModelType.Main, 1), (hero.charState, hero.ModelType, hero.PlayerObjInfoArrCount));
    }

    [Fact]
    public void Automatic_play_walks_to_the_exit_stops_three_units_short_until_the_portal_opens_then_walks_onto_it()
    {
        var hero = Hero(autoPlay: Enums.AutoPlayType.Auto_Play);
        // No monsters, so automatic play has only the exit to walk to.
        ChapterStage();
        var exit = new GameObject("Exit").transform;
        exit.position = new Vector3(0f, 0f, 12f);
        hero.SetEndPosTr(exit);

        Advance(8f);
        // Waiting for the portal is still the moving state: the hero stands 3 units short without
        // falling back to Idle.
        Assert.Equal(Enums.CharState.AutoPlay_Move, hero.charState);
        Assert.Equal(3f, Flat(hero.transform.position, exit.position), 2);

        // Nothing else changes here, so the open portal alone must make the hero cover the last 3
        // units.
        GameManager.Inst.Chapter!.isPortalOpen = true;
        Advance(3f);
        Assert.Equal(0f, Flat(hero.transform.position, exit.position), 2);
    }

    [Fact]
    public void On_the_world_map_automatic_play_without_a_target_stands_still()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        var hero = Hero(autoPlay: Enums.AutoPlayType.Auto_Play);
        var exit = new GameObject("Exit").transform;
        exit.position = new Vector3(0f, 0f, 12f);
        hero.SetEndPosTr(exit);

        // Enough time to see any walking, and the exit is set just as in the chapter test, so
        // standing at the origin shows that the world map ignores it.
        Advance(2f);
        Assert.Equal(Enums.CharState.Idle, hero.charState);
        Assert.Equal(Vector3.zero, hero.transform.position);
    }

    /// <summary>
    /// The "Default" row is the control: the same crate stands in the same place, and only its
    /// layer decides whether the attack is blocked.
    /// </summary>
    [Theory]
    [InlineData("Box", false)]
    [InlineData("Obstacle", false)]
    [InlineData("Default", true)]
    public void Automatic_play_attacks_a_target_in_reach_only_when_nothing_on_the_blocking_layers_stands_between(string layer, bool attacks)
    {
        var hero = Hero(autoPlay: Enums.AutoPlayType.Auto_Play);
        // Merlin reaches 8 units in automatic play; the monster stands 6 units ahead, a crate halfway.
        var monster = Monster(new Vector3(0f, 0f, 6f));
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 0f, 3f);
        crate.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 0.5f);
        crate.layer = LayerMask.NameToLayer(layer);
        // The collider is there for the blocking check, while this obstacle of the same size gives
        // path finding something to steer around.
        var obstacle = crate.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(4f, 2f, 0.5f);
        ChapterStage(monster);

        Step(10);
        // The monster is chosen as target even behind the crate; the crate only holds back the
        // attack.
        Assert.Same(monster.transform, hero.CharMove!.TargetTr);
        Assert.Equal(attacks ? Enums.CharState.Attack : Enums.CharState.AutoPlay_Move, hero.charState);
        if (attacks) return;
        // The hero keeps walking toward its target, around the crate.
        var start = hero.transform.position;
        Step(30);
        Assert.NotEqual(start, hero.transform.position);
    }

    [Theory]
    [InlineData(false, Enums.CharState.Idle)]
    [InlineData(true, Enums.CharState.Move)]
    public void A_world_skill_plays_to_its_end_then_the_hero_walks_on_if_the_stick_is_dragged(bool dragging, Enums.CharState after)
    {
        // A skill with a level in slot 0; the fixture controller's own cast state plays, not a shipped cast clip.
        WorldSkillAccount.SignIn(Enums.CharName.Snow, [Defines.WorldmapSkillType.SkillActive1], (Defines.WorldmapSkillType.SkillActive1, 1));
        WithoutShippedBundle("animation/worldskill");
        var hero = Hero(Enums.CharName.Snow);
        Stick();
        Assert.True(hero.CastWorldSkill(0));
        // The state and the second model are set by the cast call itself, before any frame has
        // passed.
        Assert.Equal((Enums.CharState.WorldSkill, Enums.ModelType.Sub), (hero.charState, hero.ModelType));
        Assert.Equal("WorldSkill_0", hero.CharMove!.WorldSkillAniKeyName);
        screen.Press(KeyCode.G);
        if (dragging)
        {
            // The stick is pressed after the cast has begun and held to its end, which is what
            // makes the hero go straight to Move instead of Idle.
            Down(StickCentre);
            MoveTo(StickCentre + new Vector2(100f, 0f));
            // Dragging during the cast does not start walking.
            Assert.Equal(Enums.CharState.WorldSkill, hero.charState);
        }

        Until(() => hero.charState != Enums.CharState.WorldSkill, 60);
        Assert.Equal(after, hero.charState);
        // The end of the cast clears both the animator's skill number and the state name, so
        // nothing of this cast is left over for the next one.
        Assert.Equal(-1, hero.animator!.GetInteger("WorldSkillNumber"));
        Assert.Equal("", hero.CharMove.WorldSkillAniKeyName);
    }
}
