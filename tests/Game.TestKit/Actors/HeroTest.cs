namespace Game.TestKit.Actors;

/// <summary>
/// An arena for the hero: a 60 x 60 walkable floor, a hero built from a template made in code the way the content
/// builds it (root parts, the named children, a costume model with its animator and dodge settings) and, on demand,
/// the touch joystick on a screen canvas of 720 x 1280 at scale 1, driven through injected pointer input.
/// </summary>
public abstract class HeroTest : ActorTest
{
    /// <summary>
    /// The hero controller: standing, walking, attacking (0.5 s), the dodge (1 s: the leap from 0.1 s to 0.5 s, the hit
    /// sphere at 0.1 s, back to the main model at 0.6 s for a two-model dash), the dash change (0.3 s) and death.
    /// </summary>
    const string HeroControllerJson = """
        {
          "parameters": [
            { "name": "Move", "type": "Bool" }, { "name": "Avoid", "type": "Bool" },
            { "name": "Attack", "type": "Bool" }, { "name": "DashChange", "type": "Bool" },
            { "name": "Idle", "type": "Trigger" }, { "name": "Moving", "type": "Trigger" },
            { "name": "Avoiding", "type": "Trigger" }, { "name": "Die", "type": "Trigger" },
            { "name": "WorldSkill_0", "type": "Trigger" },
            { "name": "AttackSpeed", "type": "Float", "default": 1 },
            { "name": "WorldSkillNumber", "type": "Int", "default": -1 }
          ],
          "layers": [{
            "default": "Idle",
            "states": [
              { "name": "Idle", "clip": { "length": 1, "isLooping": true } },
              { "name": "Move", "clip": { "length": 1, "isLooping": true } },
              { "name": "Attack", "speedParameter": "AttackSpeed", "clip": { "length": 0.5,
                "events": [{ "time": 0.25, "functionName": "AniEvent_Attack", "argument": 0 }] } },
              { "name": "Avoid", "clip": { "length": 1, "events": [
                { "time": 0.1, "functionName": "AniEvent_Jump_Start" },
                { "time": 0.1, "functionName": "AniEvent_AvoidAttack" },
                { "time": 0.5, "functionName": "AniEvent_Jump_End" }{MainChange} ] } },
              { "name": "DashChange", "clip": { "length": 0.3 } },
              { "name": "WorldSkill_0", "clip": { "length": 0.5 } },
              { "name": "Die", "clip": { "length": 1 } }
            ],
            "transitions": [
              { "from": "Any", "to": "Die", "conditions": [{ "param": "Die", "mode": "If" }] },
              { "from": "Any", "to": "Avoid", "conditions": [{ "param": "Avoiding", "mode": "If" }] },
              { "from": "Any", "to": "WorldSkill_0", "conditions": [{ "param": "WorldSkill_0", "mode": "If" }] },
              { "from": "WorldSkill_0", "to": "Move", "conditions": [{ "param": "Move", "mode": "If" }] },
              { "from": "Idle", "to": "DashChange", "conditions": [{ "param": "DashChange", "mode": "If" }] },
              { "from": "Idle", "to": "Attack", "conditions": [{ "param": "Attack", "mode": "If" }] },
              { "from": "Idle", "to": "Move", "conditions": [{ "param": "Move", "mode": "If" }] },
              { "from": "Move", "to": "Attack", "conditions": [{ "param": "Attack", "mode": "If" }] },
              { "from": "Move", "to": "Idle", "conditions": [{ "param": "Move", "mode": "IfNot" }] },
              { "from": "Attack", "to": "Idle", "conditions": [{ "param": "Attack", "mode": "IfNot" }] },
              { "from": "Avoid", "to": "Idle", "conditions": [{ "param": "Avoid", "mode": "IfNot" }] },
              { "from": "DashChange", "to": "Idle", "conditions": [{ "param": "DashChange", "mode": "IfNot" }] }
            ]
          }]
        }
        """;

    protected static readonly Vector2 StickCentre = new(360f, 640f);

    /// <summary>The leap reaches its end point 0.3 s into the dodge's progress, well before the Jump_End event.</summary>
    protected static readonly AnimationCurve LeapCurve = AnimationCurve.Linear(0f, 0f, 0.3f, 1f);

    protected readonly NavWalkableArea floor;
    protected JoyStick? joyStick;

    protected HeroTest()
    {
        floor = new GameObject("Floor").AddComponent<NavWalkableArea>();
        floor.walkable.Add(new Rect(-30f, -30f, 60f, 60f));
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        // The hero here plays the controller made above, not the shipped heroes' controllers its costume names.
        WithoutShippedBundle("animation/player");
        // Tests follow the hero's attack events through its launcher's trace.
        AttackController.TraceAttacks = true;
    }

    /// <summary>The hero controller; RedHood's dodge clip also returns it to its main model at 0.6 s.</summary>
    protected static RuntimeAnimatorController Controller(bool mainChange = false) => AnimatorController.FromJson(
        HeroControllerJson.Replace("{MainChange}", mainChange ? ",\n                { \"time\": 0.6, \"functionName\": \"AniEvent_MainChange\" }" : ""), _ => null, "Hero");

    /// <summary>The hero template's root with every part the hero looks for, and an empty "Model".</summary>
    protected static GameObject Template(bool withBody = true, bool withAnimator = true)
    {
        var root = new GameObject("Player");
        if (withAnimator) root.AddComponent<Animator>();
        root.AddComponent<NavMeshAgent>();
        if (withBody)
        {
            root.AddComponent<CapsuleCollider>().radius = 0.5f;
            var body = root.AddComponent<Rigidbody>();
            body.useGravity = false;
        }
        var gauge = new GameObject("Gauge", typeof(RectTransform));
        gauge.AddComponent<Canvas>();
        gauge.transform.SetParent(root.transform, false);
        var filled = new GameObject("Filled", typeof(RectTransform)).AddComponent<Image>();
        filled.transform.SetParent(gauge.transform, false);
        gauge.SetActive(false);
        Child(root, "Move").AddComponent<SpriteRenderer>();
        var bar = SpriteBar();
        bar.gameObject.name = "PlayerHpBar";
        bar.transform.SetParent(root.transform, false);
        foreach (var name in new[] { "LevelUP", "RuneItemPick", "Rotation", "Model", "AutoAttackt_Group" }) Child(root, name);
        return root;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>
    /// The costume model under "Model": Merlin's one model carries its animator and dodge settings; Snow's and
    /// RedHood's costume object carries the dodge settings over two models, each with an animator and a model controller.
    /// </summary>
    protected static void Costume(GameObject template, Enums.CharName hero, float avoidDistance, float avoidSpeed = 1f,
        RuntimeAnimatorController? controller = null)
    {
        var model = template.transform.Find("Model")!;
        controller ??= Controller(mainChange: hero == Enums.CharName.RedHood);
        var costume = new GameObject(hero.ToString());
        costume.transform.SetParent(model, false);
        if (hero == Enums.CharName.Merlin)
        {
            costume.AddComponent<Animator>().runtimeAnimatorController = controller;
            var merlin = costume.AddComponent<AvoidInfoMerlin>();
            merlin.avoidDistance = avoidDistance;
            merlin.avoidSpeed = avoidSpeed;
            merlin.avoidRadius = 1f;
            merlin.avoidCurve = LeapCurve;
            return;
        }
        AvoidInfo settings = hero == Enums.CharName.Snow ? costume.AddComponent<AvoidInfoSnow>() : costume.AddComponent<AvoidInfoRedHood>();
        if (settings is AvoidInfoSnow snow)
        {
            snow.avoidDistance = avoidDistance;
            snow.avoidSpeed = avoidSpeed;
            snow.avoidRadius = 1f;
            snow.avoidCurve = LeapCurve;
        }
        foreach (var name in new[] { "Main", "Sub" })
        {
            var part = Child(costume, name);
            part.AddComponent<Animator>().runtimeAnimatorController = controller;
            part.AddComponent<CharModelController>();
        }
    }

    /// <summary>
    /// A hero in play, as the play scenes leave it: set up, entered, unlocked, at the origin facing +z; the local hero.
    /// </summary>
    protected Player Hero(Enums.CharName name = Enums.CharName.Merlin, float avoidDistance = 5f, float avoidSpeed = 1f,
        Enums.AutoPlayType autoPlay = Enums.AutoPlayType.Normal)
    {
        var template = Template();
        Costume(template, name, avoidDistance, avoidSpeed);
        var hero = template.AddComponent<Player>();
        hero.charName = name;
        PlayerManager.Inst.player = hero;
        hero.SettingInit();
        // The fixture's controller whatever the content's controllers are, as a skill would put its own on.
        var controller = hero.GetPlayerObjInfo(Enums.ModelType.Main).Animator!.runtimeAnimatorController!;
        for (int i = 0; i < hero.PlayerObjInfoArrCount; i++) hero.SetAnimatorOverrideController(controller, (Enums.ModelType)i);
        hero.SetAnimatorOverrideController(controller);
        hero.ChapterSceneEnter();
        if (autoPlay != Enums.AutoPlayType.Normal) hero.SetAutoPlayType(autoPlay);
        hero.SetMoveLock(false);
        Step();
        return hero;
    }

    /// <summary>A monster of the stage: tagged, with a solid body and a stat model; active and alive.</summary>
    protected static TestActor Monster(Vector3 at, int bodyAttack = 7)
    {
        var monster = new GameObject("Monster").AddComponent<TestActor>();
        monster.gameObject.tag = "Monster";
        monster.transform.position = at;
        monster.gameObject.AddComponent<SphereCollider>().radius = 0.5f;
        monster.charInfo.levelInfoData.maxHp = 1000;
        monster.charInfo.levelInfoData.bodyAttack = bodyAttack;
        monster.charInfo.SetFullHp();
        return monster;
    }

    /// <summary>A chapter with a stage holding these monsters, as the chapter scene sets it up.</summary>
    protected Stage ChapterStage(params Character[] monsters)
    {
        var chapter = new GameObject("Chapter").AddComponent<Chapter>();
        var stage = chapter.gameObject.AddComponent<Stage>();
        stage.monsterList.AddRange(monsters);
        chapter.stage = stage;
        GameManager.Inst.SetChapter(chapter);
        return stage;
    }

    /// <summary>
    /// The joystick on its panel, as a play screen's interface adds it: a full-screen panel taking the touches, a
    /// 300 x 300 base at the screen's centre and a 90 x 90 knob.
    /// </summary>
    protected JoyStick Stick()
    {
        var canvasObj = new GameObject("HeroCanvas", typeof(RectTransform));
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 100;
        canvasObj.AddComponent<GraphicRaycaster>();
        var panel = Rect("JoyStickPanel", canvasObj.transform, Vector2.zero, Vector2.zero, Vector2.zero, Vector2.one);
        panel.gameObject.AddComponent<Image>().color = Color.clear;
        var bg = Rect("JoyStick", panel, Vector2.zero, new Vector2(300f, 300f));
        bg.gameObject.AddComponent<Image>();
        var knob = Rect("Stick", bg, Vector2.zero, new Vector2(90f, 90f));
        knob.gameObject.AddComponent<Image>();
        joyStick = panel.gameObject.AddComponent<JoyStick>();
        Step();
        return joyStick;
    }

    static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    // ---- a finger on the screen, one frame per step ----

    protected void Down(Vector2 at)
    {
        Input.Inject.PointerDown(at);
        Step();
    }

    protected void MoveTo(Vector2 at)
    {
        Input.Inject.PointerMove(at);
        Step();
    }

    protected void Up(Vector2 at)
    {
        Input.Inject.PointerUp(at);
        Step();
    }

    /// <summary>
    /// A drag from the stick's centre: it reaches <paramref name="reach"/> on the first moving frame, holds there for
    /// <paramref name="holdFrames"/> more frames, and is released after a last move of <paramref name="lastMove"/>
    /// within the release's own frame.
    /// </summary>
    protected void Drag(Vector2 reach, int holdFrames, Vector2 lastMove = default)
    {
        Down(StickCentre);
        MoveTo(StickCentre + reach);
        for (int i = 0; i < holdFrames; i++) MoveTo(StickCentre + reach);
        Up(StickCentre + reach + lastMove);
    }

    /// <summary>
    /// A flick with no walk before it: pressed, then released 45 pixels up in the next frame, so the drag starts and
    /// ends within one frame's pointer events and no physics step walks the hero.
    /// </summary>
    protected void Flick()
    {
        Down(StickCentre);
        Up(StickCentre + new Vector2(0f, 45f));
    }

    protected static float Flat(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    protected static string AnimatorState(Player hero)
    {
        var info = hero.animator!.GetCurrentAnimatorStateInfo(0);
        foreach (var name in new[] { "Idle", "Move", "Attack", "Avoid", "DashChange", "Die" })
            if (info.IsName(name)) return name;
        return "?";
    }
}
