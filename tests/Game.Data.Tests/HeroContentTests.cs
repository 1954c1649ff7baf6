/*
 * Checks the bundled hero content by loading it through the game's own managers and, for moving
 * parts, stepping the engine frame by frame. The template, model and effect tests look at
 * structure: children, components, materials and starting visibility. The controller test instead
 * sets animator parameters, waits for the named state and compares the animation events gathered
 * by a small recording component. The last tests drive floating texts and a monster's health bar
 * through their managing code and read back what is shown. Step, Until and the errors list are
 * inherited, and each test ends or begins its checks by requiring that list to be empty.
 */
using Game;
using R3;

namespace Game.Data.Tests;

/// <summary>
/// The hero content as the hero's set-up reads it from the built bundles: the hero template's parts, one model per
/// costume row (two for the heroes that change form), and the animator controllers the costumes name, played frame
/// by frame to see that their states answer the parameters and that their clips call the hero's events in order.
/// </summary>
public class HeroContentTests : GameHostTest
{
    /// <summary>
    /// Paths are relative to the hero's root, with a slash for each level down, so renaming or
    /// moving a child in the template breaks the lookup even if the object is still there.
    /// </summary>
    static readonly string[] HeroChildren =
        ["Model", "Rotation", "Move", "PlayerHpBar", "PlayerHpBar/GaugeObj/MainGauge", "PlayerHpBar/GaugeObj/SubGauge",
         "Gauge", "Gauge/Filled", "LevelUP", "RuneItemPick", "AutoAttackt_Group", "AutoAttackt_Group/AutoAttackObject_Amulet", "Camera Pos"];

    /// <summary>
    /// Walks whatever names the bundle lists rather than a fixed set, so an asset added to one of
    /// these bundles is covered without a change here.
    /// </summary>
    [Theory]
    [InlineData("prefab/player")]
    [InlineData("prefab/playermodel")]
    [InlineData("prefab/overhead")]
    [InlineData("prefab/charmessage")]
    [InlineData("prefab/attackobj")]
    [InlineData("sound/player")]
    [InlineData("animation/player")]
    [InlineData("prefab/ui/arenascene")]
    public void Every_asset_of_the_bundle_loads_and_every_template_builds_without_a_problem(string bundleName)
    {
        // Filled by the subscription callback and asserted with no step in between, so the load
        // has to deliver its bundle during the Subscribe call itself.
        AssetBundle? bundle = null;
        ResourceManager.Inst.LoadAssetBundleAsObservable(bundleName, DownloadPriorityType.IMMEDIATE).Subscribe(b => bundle = b);
        Assert.True(bundle != null, $"no bundle {bundleName}");
        var names = bundle!.GetAllAssetNames();
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var asset = bundle.LoadAsset(name);
            Assert.True(asset != null, $"{bundleName}:{name} does not load");
            // Only templates are built; clips, controllers and other assets need just to load.
            // Each copy is destroyed at once so that copies don't pile up over the loop.
            if (asset is GameObject template) EngineObject.Destroy(EngineObject.Instantiate(template));
        }
        // A frame is run before the errors are read, so a problem that only shows on the next
        // update counts as well as one raised while building.
        Step();
        Assert.Empty(errors);
    }

    [Fact]
    public void The_hero_template_carries_the_parts_the_hero_looks_up()
    {
        var template = ResourceManager.Inst.LoadGameObject(PlayerManager.PlayerBundle, PlayerManager.PlayerTemplate)!;
        Assert.NotNull(template);
        var hero = EngineObject.Instantiate(template);
        // Read straight after the copy is made and before any frame runs, so this covers problems
        // in building the hero, not in updating it.
        Assert.Empty(errors);

        Assert.Equal(("Player", "Player"), (hero.tag, LayerMask.LayerToName(hero.layer)));
        Assert.NotNull(hero.GetComponent<Animator>());
        Assert.NotNull(hero.GetComponent<Player>()!.moveAudioClip);
        var agent = hero.GetComponent<NavMeshAgent>()!;
        // Both flags must be off: the agent starts disabled, and it must not turn the hero by
        // itself once enabled.
        Assert.False(agent.enabled || agent.updateRotation);
        var body = hero.GetComponent<Rigidbody>()!;
        Assert.False(body.useGravity);
        // HasFlag asks only for the frozen height; other frozen axes may be set beside it without
        // failing.
        Assert.True(body.constraints.HasFlag(RigidbodyConstraints.FreezePositionY));
        Assert.True(hero.GetComponent<CapsuleCollider>()!.radius > 0f);
        Assert.All(HeroChildren, path => Assert.True(hero.transform.Find(path) != null, $"no child {path}"));

        // Hidden until the game shows them: the walking marker, the no-dodge gauge and the two effects.
        Assert.False(hero.transform.Find("Move")!.GetComponent<SpriteRenderer>()!.enabled);
        // activeSelf reads the object's own switch, so a child hidden merely because its parent is
        // off would not pass.
        Assert.All(new[] { "Gauge", "LevelUP", "RuneItemPick" }, path => Assert.False(hero.transform.Find(path)!.gameObject.activeSelf));
        Assert.Equal(Image.Type.Filled, hero.transform.Find("Gauge/Filled")!.GetComponent<Image>()!.type);
        Assert.NotNull(hero.transform.Find("Gauge")!.GetComponent<Canvas>());
        foreach (var gauge in new[] { "MainGauge", "SubGauge" })
        {
            var sprite = hero.transform.Find("PlayerHpBar/GaugeObj/" + gauge)!.GetComponent<SpriteRenderer>()!;
            // Both layers of the bar start at progress 1, the full end of the scale on which half
            // health reads 0.5.
            Assert.Equal(1f, sprite.sharedMaterial!.GetFloat(SpriteHpBar.progressFeild));
        }
        Assert.All(new[] { "LevelUP", "RuneItemPick" }, path => Assert.NotNull(hero.transform.Find(path)!.GetComponent<ParticleSystem>()));
    }

    /// <summary>
    /// Builds the model of each costume row through DataManager, so a row whose model is missing or
    /// incomplete fails with that row's model name.
    /// </summary>
    [Fact]
    public void Every_costume_has_its_model_with_one_form_per_entry_and_a_tintable_body()
    {
        var costumes = DataManager.JsonData.GetCostumeInfoDataScriptList;
        Assert.True(costumes.Count >= 3);
        foreach (var costume in costumes)
        {
            var hero = costume.UnitType;
            var model = DataManager.Inst.GetCharModel(hero, costume.ItemType);
            Assert.True(model != null, $"no model {costume.ModelName} for {hero}");
            // The copy carries the hero's name, such as Merlin, and not the costume's ModelName,
            // whichever costume was asked for.
            Assert.Equal(hero.ToString(), model!.name);
            // The model arrives switched off, which is why the renderer searches below pass true
            // to include inactive objects.
            Assert.False(model.activeSelf);

            // Merlin is his own single form; the others hold their Main and Sub forms as children, in that order.
            var forms = hero == Enums.CharName.Merlin
                ? new[] { model.transform }
                : Enumerable.Range(0, model.transform.childCount).Select(model.transform.GetChild).ToArray();
            // Direct children are counted, so a third child of any kind under a two-form model
            // fails here, as it would be taken for a form.
            Assert.Equal(hero == Enums.CharName.Merlin ? 1 : 2, forms.Length);
            // The dodge settings sit on the costume's own object; the leaps of Merlin and Snow go somewhere.
            AvoidInfo? avoid = hero switch
            {
                Enums.CharName.Merlin => model.GetComponent<AvoidInfoMerlin>(),
                Enums.CharName.Snow => model.GetComponent<AvoidInfoSnow>(),
                _ => model.GetComponent<AvoidInfoRedHood>(),
            };
            Assert.True(avoid != null, $"{costume.ModelName} has no dodge settings");
            // RedHood needs the component but is left out of the value check, so zeros in her
            // settings pass.
            if (hero != Enums.CharName.RedHood) Assert.True(avoid!.AvoidDistance > 0f && avoid.AvoidSpeed > 0f && avoid.AvoidRadius > 0f);
            foreach (var form in forms)
            {
                Assert.NotNull(form.GetComponent<Animator>());
                if (hero != Enums.CharName.Merlin) Assert.NotNull(form.GetComponent<CharModelController>());
                // The search covers the form and everything below it and takes the first skinned
                // renderer found; that one must carry the three rim properties.
                var body = form.GetComponentInChildren<SkinnedMeshRenderer>(true);
                Assert.True(body != null && body.sharedMaterial != null, $"{costume.ModelName}/{form.name} has no body material");
                Assert.True(body!.sharedMaterial!.HasProperty("_RimColor") && body.sharedMaterial.HasProperty("_RimMin") && body.sharedMaterial.HasProperty("_RimMax"));
                // Plain mesh renderers are counted apart from the skinned body, so the body does
                // not help to reach eight.
                Assert.True(form.GetComponentsInChildren<MeshRenderer>(true).Length >= 8, $"{costume.ModelName}/{form.name} is drawn with too few shapes");
            }
            EngineObject.Destroy(model);
        }
        Assert.Empty(errors);
    }

    /// <summary>
    /// Gathers three effect names from each row and adds one fixed trail name, then loads each
    /// distinct name once, since costumes may share effects.
    /// </summary>
    [Fact]
    public void Every_costume_names_a_walking_trail_and_dash_effects_that_exist()
    {
        var rows = DataManager.JsonData.GetCostumeEffectDataScriptList;
        Assert.NotEmpty(rows);
        var names = rows.SelectMany(r => new[] { r.movingEffectPrefabName, r.dashStartEffectPrefabName, r.dashEndEffectPrefabName })
            .Append("Mov_Smoke_Player").Distinct();
        foreach (var name in names)
        {
            var effect = ResourceManager.Inst.LoadGameObject("Prefab/AttackObj", name);
            Assert.True(effect != null && effect.GetComponent<ParticleSystem>() != null, $"no effect {name}");
        }
        Assert.Empty(errors);
    }

    /// <summary>Records the animation events the hero answers, as the hero component would receive them.</summary>
    sealed class EventLog : Behaviour
    {
        /// <summary>
        /// Kept in call order and joined with spaces for comparison, so a missing, repeated or
        /// swapped event changes the string and fails the test.
        /// </summary>
        public readonly List<string> calls = new();
        /// <summary>
        /// The index is logged too, so an attack event carrying 1 gives Attack(1) and does not
        /// match the expected Attack(0).
        /// </summary>
        public void AniEvent_Attack(int index) => calls.Add($"Attack({index})");
        public void AniEvent_Attack_Nomal() => calls.Add("Attack_Nomal");
        public void AniEvent_Jump_Start() => calls.Add("Jump_Start");
        public void AniEvent_Jump_End() => calls.Add("Jump_End");
        public void AniEvent_AvoidAttack() => calls.Add("AvoidAttack");
        public void AniEvent_MainChange() => calls.Add("MainChange");
        public void AniEvent_WorldSkill() => calls.Add("WorldSkill");
        public void AniEvent_WorldSkill_CastEffect() => calls.Add("CastEffect");
        public void AniEvent_WorldSkill_TargetEffect() => calls.Add("TargetEffect");
    }

    /// <summary>
    /// Each row holds a controller name, the log expected from one attack and the log expected from
    /// one dodge. The entries must match EventLog's strings, which drop the AniEvent_ prefix. Both
    /// RedHood controllers expect a different attack event and a closing MainChange.
    /// </summary>
    public static TheoryData<string, string, string> Controllers => new()
    {
        { "Merlin_Animator", "Attack(0)", "Jump_Start AvoidAttack Jump_End" },
        { "Snow_Animator", "Attack(0)", "Jump_Start AvoidAttack Jump_End" },
        { "Snow_Sub_Animator", "Attack(0)", "Jump_Start AvoidAttack Jump_End" },
        { "RedHood_Animator", "Attack_Nomal", "Jump_Start AvoidAttack Jump_End MainChange" },
        { "RedHood_Wolf_Animator", "Attack_Nomal", "Jump_Start AvoidAttack Jump_End MainChange" },
    };

    /// <summary>
    /// Runs one actor through the states in a single sequence, so each section relies on the
    /// previous one having brought the animator back to Idle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controllers))]
    public void A_hero_controller_plays_its_states_from_the_parameters_and_calls_the_events_in_order(string name, string attack, string dodge)
    {
        var controller = ResourceManager.Inst.LoadAnimatorController("Animation/Player", name);
        Assert.True(controller != null, $"no controller {name}");
        var actor = new GameObject("Hero");
        new GameObject("Model").transform.SetParent(actor.transform, false);
        // The log sits on the same object as the animator, because animation events go to the
        // components of that object.
        var log = actor.AddComponent<EventLog>();
        var animator = actor.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Standing, walking and attacking follow the bools; the attack plays through once per entry.
        animator.SetBool("Move", true);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Move"), 5);
        animator.SetBool("Attack", true);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"), 5);
        // A normalizedTime of 1 means the clip has played through once, so every event in it has
        // had its chance to fire before the log is read.
        Until(() => animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f, 120);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"), "the attack state must wait for the hero to leave it");
        Assert.Equal(attack, string.Join(" ", log.calls));
        animator.SetBool("Attack", false);
        // Move is still true from before the attack, so lowering Attack leads back to walking;
        // Idle comes only after Move is lowered as well.
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Move"), 5);
        animator.SetBool("Move", false);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 5);

        // The dodge starts on its trigger from any state and its events come in the order the dodge code needs.
        log.calls.Clear();
        // The bool and the trigger do different work: the trigger is used up on entry, while the
        // bool stays up through the dodge and lets the state go when it is lowered below.
        animator.SetBool("Avoid", true);
        animator.SetTrigger("Avoiding");
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Avoid"), 5);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f, 120);
        Assert.Equal(dodge, string.Join(" ", log.calls));
        animator.SetBool("Avoid", false);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 5);

        // The return from the dash, a world skill and death with revival.
        animator.SetBool("DashChange", true);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("DashChange"), 5);
        animator.SetBool("DashChange", false);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 5);
        log.calls.Clear();
        // The number is set before the trigger and stays at 1 while the skill plays; setting it to
        // -1 afterwards is what releases the state to Idle.
        animator.SetInteger("WorldSkillNumber", 1);
        animator.SetTrigger("WorldSkill_1");
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("WorldSkill_1"), 5);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f, 120);
        Assert.Equal("CastEffect WorldSkill TargetEffect", string.Join(" ", log.calls));
        animator.SetInteger("WorldSkillNumber", -1);
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 5);
        animator.SetTrigger("Die");
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Die"), 5);
        // Waiting 90 frames shows that death does not run out by itself; only the Idle trigger
        // ends it.
        Step(90);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        animator.SetTrigger("Idle");
        Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 5);
        // Nothing in this test sets AttackSpeed, so 1 is the controller's own default, read after
        // all the state changes.
        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Takes three texts from creation through their rise to their return, after checking that the
    /// manager's seven names equal its constants in the same order.
    /// </summary>
    [Fact]
    public void Every_floating_text_template_shows_its_number_and_returns_to_its_pool()
    {
        // Has to come first, as the names and the texts below are read from the manager once it is
        // set up.
        CharMessageManager.Inst.SettingInit();
        var names = new[]
        {
            CharMessageManager.Inst.charDamageName, CharMessageManager.Inst.charCriticalDamageName, CharMessageManager.Inst.charHpUp,
            CharMessageManager.Inst.charAddictionName, CharMessageManager.Inst.charElectricShockName, CharMessageManager.Inst.charBurnName,
            CharMessageManager.Inst.charFreezingName,
        };
        Assert.Equal([CharMessageManager.NAME_CharMessage_Damage, CharMessageManager.NAME_CharMessage_CriticalDamage,
            CharMessageManager.NAME_CharMessage_HpUp, CharMessageManager.NAME_CharMessage_Addiction, CharMessageManager.NAME_CharMessage_ElectricShock,
            CharMessageManager.NAME_CharMessage_Burn, CharMessageManager.NAME_CharMessage_Freezing], names);

        var target = new GameObject("Bar");
        var shown = new[]
        {
            CharMessageManager.Inst.CharDamage(target, 120, Color.white),
            CharMessageManager.Inst.CharCriticalDamage(target, 480),
            CharMessageManager.Inst.CharHpUp(target, 35, new Color(0.3f, 0.7f, 0.3f, 1f)),
        };
        Assert.All(shown, text => Assert.True(text != null && text.TextMeshPro != null));
        Assert.Equal(["120", "480", "35"], shown.Select(t => t!.TextMeshPro!.text));
        var textTr = shown[0]!.TextMeshPro!.transform;
        Step(20);
        // Measured on the text's own transform relative to its parent, so the rise comes from the
        // text moving and not from the target.
        Assert.True(textTr.localPosition.y > 0.2f, "the number floats up");

        // Each one's float-and-fade ends in the close event, which hands it back to its pool.
        Until(() => shown.All(t => !t!.gameObject.activeSelf), 120);
        // Read only once all three texts are inactive, so the shown text is back in the count: ten
        // free damage texts and one healing text. The critical pool is not counted.
        Assert.Equal(10, PoolFree(CharMessageManager.NAME_CharMessage_Damage));
        Assert.Equal(1, PoolFree(CharMessageManager.NAME_CharMessage_HpUp));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_monster_bar_template_carries_what_the_bar_fills_and_shows()
    {
        // The bar component is added here to the loaded template's copy, and SettingInit then runs
        // before any health is set.
        var monster = EngineObject.Instantiate(ResourceManager.Inst.LoadGameObject("Prefab/Overhead", "MonsterHpBar")!).AddComponent<SpriteHpBar>();
        monster.SetTargetShowLock(false);
        monster.SettingInit();
        monster.SetChangeHp(200, 200);
        Step();
        // At 200 of 200 and not targeted, the gauge stays hidden.
        Assert.False(monster.gaugeObj!.activeSelf);

        monster.SetTarget(true);
        monster.SetChangeHp(100, 200);
        Step();
        Assert.True(monster.gaugeObj.activeSelf && monster.targetGuideObj!.activeSelf);
        // 100 of 200 gives 0.5 on the main material. Targeting and damage were applied together,
        // so this step does not tell which of them made the gauge appear.
        Assert.Equal(0.5f, monster.mainHpMaterial!.GetFloat(SpriteHpBar.progressFeild));
        Assert.Empty(errors);
    }

    /// <summary>
    /// The pool must already exist under this name; the null-forgiving mark does no check at run
    /// time, so a missing pool would throw here instead of counting as zero.
    /// </summary>
    static int PoolFree(string name) => ObjectPoolManager.Inst.GetPoolItem(name)!.poolList.Count;
}
