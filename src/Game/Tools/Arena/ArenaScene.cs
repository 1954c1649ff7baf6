using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Framework;
using Protocol;

namespace Game.Tools.Arena;

/// <summary>
/// The arena's scene component: a local stand-in account in which each hero wears its standard costume, the play
/// interface (hero switches, the automatic-play toggle, the stick), the hero with the camera behind it, and the
/// training dummy, which is the hero's target as a stage's nearest monster would be. Keys stand in for the stick:
/// arrows or WASD walk, Space dodges, 1, 2 and 3 switch heroes, T toggles automatic play, M (or the Monsters button)
/// brings in or sends off the crowd of monsters and pets. In world mode the game plays as on a world map: each hero
/// carries a loadout of three world skills with every world skill at level 1, the slot buttons at the right cast them
/// (automatic play casts them as well), and a row of standing monsters takes their hits.
/// </summary>
public sealed class ArenaScene : Behaviour
{
    public const string UiBundle = "Prefab/UI/ArenaScene";
    public const string UiTemplate = "ArenaSceneUI";
    const long AccountId = 1;

    public static readonly Enums.CharName[] Heroes = [Enums.CharName.Merlin, Enums.CharName.Snow, Enums.CharName.RedHood];

    // How fast the camera catches up with the hero, as in a chapter.
    const float CameraSmoothing = 2f;

    public const string HazardBundle = "Prefab/Obstacle";

    /// <summary>
    /// The cannon fires west across the south end, the fire trap east further south (its fireballs leave fires where
    /// they stop), and the spikes lie in the south-east corner.
    /// </summary>
    public static readonly (string name, Vector3 at, float turn)[] HazardSpots =
    [
        ("Obstacle_Cannon", new Vector3(4.55f, 0f, -7.2f), -90f),
        ("Obstacle_FireTrap", new Vector3(-4.55f, 0f, -9.8f), 90f),
        ("Obstacle_Spike", new Vector3(2.6f, 0f, -10.6f), 0f),
    ];

    public Player? hero;
    public ArenaDummy? dummy;
    public GameObject? uiObj;
    public JoyStick? joyStick;
    /// <summary>The monsters and pets while they are in, or none.</summary>
    public ArenaCrowd? crowd;
    Transform? hazardsRoot;
    Text? heroLabel;
    Transform? spawnTr;
    bool keyWalking;
    readonly List<Character> fieldMonsters = new();
    /// <summary>World mode's field and slot buttons; none otherwise.</summary>
    public ArenaWorldField? worldField;
    public ArenaWorldSkillBar? worldSkillBar;

    protected override void Start()
    {
        bool world = ArenaStart.WorldMode;
        GameManager.Inst.SetGameMode(world ? Enums.GameMode.World : Enums.GameMode.Chapter);
        ModeRules.Install(new ArenaRules(ModeRules.Current), this);
        SignInStandIn(world);
        CharMessageManager.Inst.SettingInit();
        RenderSettings.fogStartDistance = 20f;
        RenderSettings.fogEndDistance = 48f;

        var template = ResourceManager.Inst.LoadGameObject(UiBundle, UiTemplate);
        if (template != null)
        {
            uiObj = Instantiate(template, UIManager.Inst.contentTrans, false);
            uiObj.name = UiTemplate;
            for (int i = 0; i < Heroes.Length; i++)
            {
                var name = Heroes[i];
                OnClick($"TopBar/Button_{name}", () => Spawn(name));
            }
            OnClick("TopBar/Button_Auto", ToggleAutoPlay);
            OnClick("TopBar/Button_Monsters", ToggleCrowd);
            heroLabel = Parts.Find<Text>(uiObj.transform, "TopBar/Hero");
            // As a play screen's interface does: the stick goes on its panel.
            var panel = uiObj.transform.Find("JoyStickPanel");
            if (panel != null) joyStick = panel.gameObject.AddComponent<JoyStick>();
            var bar = uiObj.transform.Find("WorldSkillBar");
            if (world && bar != null)
            {
                bar.gameObject.SetActive(true);
                worldSkillBar = bar.gameObject.AddComponent<ArenaWorldSkillBar>();
                worldSkillBar.SettingInit(bar);
            }
        }
        if (world) worldField = new GameObject("ArenaWorldField").AddComponent<ArenaWorldField>();
        var spawn = GameObject.Find("HeroSpawn");
        spawnTr = spawn == null ? null : spawn.transform;
        dummy = FindObjectOfType<ArenaDummy>();
        PlaceHazards();
        Spawn(Enums.CharName.Merlin);
        if (ArenaStart.WithCrowd) ToggleCrowd();
    }

    /// <summary>
    /// Puts the meadow's hazards in the south end, clear of the start, the dummy and the crowd, and sets each up as a
    /// stage sets up its own: they read their rows and scale to the running stage.
    /// </summary>
    void PlaceHazards()
    {
        var root = hazardsRoot = new GameObject("Hazards").transform;
        foreach (var (name, at, turn) in HazardSpots)
        {
            var template = ResourceManager.Inst.LoadGameObject(HazardBundle, name);
            if (template == null)
            {
                Debug.LogError($"Arena: no hazard {name} in {HazardBundle}");
                continue;
            }
            var obj = Instantiate(template, at, Quaternion.Euler(0f, turn, 0f), root);
            obj.name = name;
            var obstacle = obj.GetComponent<Obstacle>();
            if (obstacle != null) obstacle.SettingInit();
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < Heroes.Length; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Spawn(Heroes[i]);
        if (Input.GetKeyDown(KeyCode.T)) ToggleAutoPlay();
        if (Input.GetKeyDown(KeyCode.M)) ToggleCrowd();
        if (hero == null || hero.CharMove is not { } move) return;
        // The battlefield's part: the dummy and the crowd's living monsters are the monsters of the field.
        fieldMonsters.Clear();
        if (dummy != null) fieldMonsters.Add(dummy);
        if (crowd != null) fieldMonsters.AddRange(crowd.LiveMonsters());
        if (worldField != null) fieldMonsters.AddRange(worldField.LiveMonsters());
        HeroTargeting.SetPlayerTarget(fieldMonsters, []);
        KeyWalk(move);
        if (Input.GetKeyDown(KeyCode.Space)) KeyDodge(move);
    }

    // The keys drive the movement object as the stick does: a direction each frame while held, walking on and off.
    void KeyWalk(PlayerMove move)
    {
        var direction = new Vector3(
            Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A), 0f,
            Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S));
        bool held = direction != Vector3.zero;
        if (held)
        {
            move.SetMovement(direction);
            move.SetIsMoveMotion(true);
            if (!keyWalking) move.JoyStickCtrl(true);
        }
        else if (keyWalking)
        {
            move.SetIsMoveMotion(false);
            move.JoyStickCtrl(false);
        }
        keyWalking = held;
    }

    static float Axis(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    // A flick of the stick: a touch that starts walking and lets go at once, so the next standing step dodges along
    // the last direction.
    void KeyDodge(PlayerMove move)
    {
        move.SetIsMoveMotion(false);
        move.JoyStickCtrl(true);
        move.JoyStickCtrl(false);
        keyWalking = false;
        JoyStick.SetIsInstantAcceleration(true);
    }

    protected override void OnDestroy()
    {
        if (uiObj != null) Destroy(uiObj);
        if (crowd != null) Destroy(crowd.gameObject);
        if (hazardsRoot != null) Destroy(hazardsRoot.gameObject);
        if (worldField != null) Destroy(worldField.gameObject);
    }

    /// <summary>Replaces the hero by <paramref name="name"/> where the last one stood (at the start point the first time).</summary>
    public void Spawn(Enums.CharName name)
    {
        var at = spawnTr != null ? spawnTr.position : Vector3.zero;
        var turn = spawnTr != null ? spawnTr.rotation : Quaternion.identity;
        if (hero != null)
        {
            at = hero.transform.position;
            turn = hero.transform.rotation;
            // Off at once: it lives to the end of the frame, and two bodies in one spot would push each other apart.
            hero.gameObject.SetActive(false);
            PlayerManager.Inst.RemovePlayerObj(hero);
        }
        AccountData.SetSelectUnit((int)name);
        hero = PlayerManager.Inst.CreatePlayerObj(name, at.x, at.y, at.z, turn.x, turn.y, turn.z, turn.w, true, null);
        hero.ChapterSceneEnter();
        hero.SetMoveLock(false);
        // As a chapter places it: the hero's "Camera Pos" gives the offset from the hero and the turn.
        var cameraPos = hero.transform.Find("Camera Pos");
        if (cameraPos != null) CameraManager.Inst.SetTarget(hero.transform, cameraPos.localPosition, cameraPos.localRotation, CameraSmoothing);
        CameraManager.Inst.FastClampZTrigger();
        if (dummy != null) dummy.target = hero;
        if (crowd != null) crowd.hero = hero;
        if (joyStick != null) joyStick.player = hero;
        if (worldField != null) worldField.Bind(hero);
        if (worldSkillBar != null) worldSkillBar.Bind(hero);
        keyWalking = false;
        ShowLabel();
    }

    void ToggleCrowd()
    {
        if (crowd != null)
        {
            Destroy(crowd.gameObject);
            crowd = null;
            return;
        }
        crowd = new GameObject("ArenaCrowd").AddComponent<ArenaCrowd>();
        crowd.hero = hero;
    }

    void ToggleAutoPlay()
    {
        if (hero == null) return;
        hero.SetAutoPlayType(hero.IsAutoPlay ? Enums.AutoPlayType.Normal : Enums.AutoPlayType.Auto_Play);
        ShowLabel();
    }

    void ShowLabel()
    {
        if (heroLabel != null && hero != null) heroLabel.text = $"{hero.charName} - {(hero.IsAutoPlay ? "auto play" : "manual")}";
    }

    void OnClick(string path, Action action)
    {
        var button = uiObj == null ? null : Parts.Find<Button>(uiObj.transform, path);
        if (button != null) button.onClick.AddListener(action);
        else Debug.LogError($"Arena: no button {path} in {UiTemplate}");
    }

    // The hero's set-up reads the worn costume from the account; the arena has no server, so it stands in an account
    // of its own in which each hero wears its standard costume.
    static void SignInStandIn(bool world)
    {
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = AccountId,
            accountInfo = new AccountInfo { AccountID = AccountId, NickName = "Arena", selectUnit = (int)Enums.CharName.Merlin },
            units = Heroes.Select(h => world ? WorldUnit(h) : new UnitData { AccountID = AccountId, UnitID = (int)h, selectCostume = CostumeUid(h) }).ToList(),
            items = Heroes.Select(h => new ItemData { AccountID = AccountId, ItemUID = CostumeUid(h), ItemType = StandardCostume(h), ItemCount = 1 }).ToList(),
            worldmapSkillEquips = world ? Heroes.Select(h => new WorldmapSkillEquipInfo { AccountID = AccountId, UnitID = (int)h, skillSlot1 = WorldLoadout[0], skillSlot2 = WorldLoadout[1], skillSlot3 = WorldLoadout[2] }).ToList() : null,
        });
    }

    /// <summary>The world skills each hero carries in world mode, slot by slot.</summary>
    public static readonly Defines.WorldmapSkillType[] WorldLoadout =
        [Defines.WorldmapSkillType.SkillActive1, Defines.WorldmapSkillType.SkillActive2, Defines.WorldmapSkillType.SkillActive3];

    // Every world skill of the hero at level 1, so the passives apply and any active can be put in a slot.
    static UnitData WorldUnit(Enums.CharName hero) => new()
    {
        AccountID = AccountId, UnitID = (int)hero, selectCostume = CostumeUid(hero),
        worldmapSkillType1Level = 1, worldmapSkillType2Level = 1, worldmapSkillType3Level = 1, worldmapSkillType4Level = 1, worldmapSkillType5Level = 1,
        worldmapSkillType101Level = 1, worldmapSkillType102Level = 1, worldmapSkillType103Level = 1, worldmapSkillType104Level = 1, worldmapSkillType105Level = 1,
    };

    static long CostumeUid(Enums.CharName hero) => 100 + (int)hero;

    static long StandardCostume(Enums.CharName hero) => 6_000_000 + 1000L * (int)hero;
}
