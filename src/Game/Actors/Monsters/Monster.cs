using System.Collections;
using Game.Account;
using Game.Framework;
using Protocol;

namespace Game.Actors.Monsters;

/// <summary>
/// The actor of every enemy: chapter monsters, world-map respawns, the world boss and its reaper, summons and raid
/// waves. It picks the nearest living hero as its target, turns hostile on detection or on a hit, moves through its
/// movement object in physics steps (one per attack pattern for a patterned monster), fires its attacks from its
/// animation events, and dies once: locally, or on the world map only when the server acknowledges the kill. Its
/// numbers come from its template, scaled by the battlefield that spawns it.
/// </summary>
public partial class Monster : Character
{
    const string HpBarPath = "MonsterHpBar";

    public int oldPatternIndex;
    IRoomRelay? punMonsterController;
    public long monsterUID = -1;
    public int monsterID;
    public Collider? collider;
    public Rigidbody? rigid;
    public MonsterMove? charMove;
    public MonsterMove?[]? charMoveArr;
    public bool isBoss;
    public string dieEffectName = "";
    Action<Monster>? targetRemoveAction;
    public readonly CollisionInfo collisionInfo = new();
    public bool isPooledObj;
    public bool _isRespawnObj;
    public Action<int, int>? SetBossHp;
    Player? targetPlayer;
    bool isDetection;
    Action? punDestroyCallback;
    CheckData? _cachedCheckData;
    bool isDieCheck;
    public bool isSummon;

    /// <summary>The actors now touching the monster; a contact that lasts asks a wandering monster for a new leg.</summary>
    public sealed class CollisionInfo
    {
        public const float maxTime = 0.3f;

        // Room for a packed crowd from the start, so contacts do not grow the list mid-fight: a monster hemmed in by
        // its neighbours, a pet and the hero at once was seen with nine.
        public readonly List<InfoData> infoData = new(16);

        public sealed class InfoData
        {
            public GameObject? obj;
            public float timer;
        }

        /// <summary>Adds the step to every entry up to the first that has lasted its time; that one restarts and answers true.</summary>
        public bool CollisionTimeCheck(float step)
        {
            foreach (var entry in infoData)
            {
                entry.timer += step;
                if (entry.timer < maxTime) continue;
                entry.timer = 0f;
                return true;
            }
            return false;
        }

        // Contacts begin and end all through a fight; their records are reused rather than left to the collector.
        [ThreadStatic] static Stack<InfoData>? spare;
        const int SpareRecordsPerMonster = 3;

        /// <summary>Every monster brings a few records to the shared spares, so a crowd's contacts need no new ones mid-fight.</summary>
        public static void Reserve()
        {
            spare ??= new Stack<InfoData>(64);
            for (int i = 0; i < SpareRecordsPerMonster; i++) spare.Push(new InfoData());
        }

        public void Add(GameObject obj)
        {
            var entry = spare != null && spare.Count > 0 ? spare.Pop() : new InfoData();
            entry.obj = obj;
            entry.timer = 0f;
            infoData.Add(entry);
        }

        /// <summary>Drops every entry: an actor hidden while touching never reports the contact's end.</summary>
        public void Clear()
        {
            for (int i = infoData.Count - 1; i >= 0; i--)
            {
                var entry = infoData[i];
                entry.obj = null;
                (spare ??= new Stack<InfoData>(64)).Push(entry);
            }
            infoData.Clear();
        }

        /// <summary>Drops the last entry of that object.</summary>
        public void Remove(GameObject obj)
        {
            for (int i = infoData.Count - 1; i >= 0; i--)
            {
                var entry = infoData[i];
                if (!ReferenceEquals(entry.obj, obj)) continue;
                infoData.RemoveAt(i);
                entry.obj = null;
                (spare ??= new Stack<InfoData>(64)).Push(entry);
                return;
            }
        }
    }

    // ---- accessors ----

    /// <summary>The raid room's relay of this monster's hits; none outside the raid.</summary>
    public IRoomRelay? PunMonsterController => punMonsterController;
    public void SetPunMonsterController(IRoomRelay? value) => punMonsterController = value;
    public MonsterMove? CharMove => charMove;
    public bool IsBoss => isBoss;
    public bool IsPooledObj => isPooledObj;
    public void SetIsPooledObj(bool value) => isPooledObj = value;
    public bool IsRespawnObj => _isRespawnObj;
    public void SetIsRespawnObj(bool value) => _isRespawnObj = value;
    public Player? TargetPlayer => targetPlayer;
    public bool IsDetection => isDetection;
    public CheckData? CheckData => _cachedCheckData;
    public bool IsDieCheck => isDieCheck;
    public void SetMonsterUID(long uid) => monsterUID = uid;
    public void SetTargetRemoveAction(Action<Monster>? action) => targetRemoveAction = action;
    public void SetPunDestroyCallback(Action? callback) => punDestroyCallback = callback;

    // ---- engine calls ----

    protected override void Awake()
    {
        isSummon = false;
        CollisionInfo.Reserve();
        charInfo.SetCharacter(this);
        // A pooled copy wakes at its first activation, after its summoner has scaled it: its scaled records stay.
        if (!charInfo.alreadyMultiply) charInfo.SetSubInfoData_Monster();
        charInfo.Init();
    }

    protected override void Start()
    {
        FindGameObjects();
        InitScripts();
        SetStream();
        StartCoroutine(C_Start());
    }

    protected override void Update()
    {
        DistanceDetectionCheckUpdate();
        if (charMove != null) charMove.AnimationCtrl();
        HpBarCtrl();
        skillControl.UpdateSkills();
    }

    protected override void FixedUpdate()
    {
        if (UIManager.Inst.isLoadingShow || !ModeRules.Current.RunsMonstersHere) return;
        if (charMove != null) charMove.Move();
    }

    protected override void OnEnable() => showAction?.Invoke();

    // ---- set-up ----

    void FindGameObjects()
    {
        collider = GetComponent<Collider>();
        rigid = GetComponent<Rigidbody>();
        navMeshAgent = GetComponent<NavMeshAgent>();
        var barTr = transform.Find(HpBarPath);
        if (barTr != null)
        {
            spriteHpBar = barTr.GetComponent<SpriteHpBar>();
            if (spriteHpBar == null) spriteHpBar = barTr.gameObject.AddComponent<SpriteHpBar>();
        }
        var skinned = GetComponentInChildren<SkinnedMeshRenderer>();
        if (skinned != null)
        {
            material = skinned.material;
            originalRimInfo.SetOriginal(material.GetColor("_RimColor"), material.GetFloat("_RimMin"), material.GetFloat("_RimMax"));
            damageRimInfo.SetDamageInfo();
        }
        animator = GetComponent<Animator>();
        charInfo.SetCharacter(this);
        attackControl.FindGameObjects(this);

        if (charInfo.IsPatternCheck)
        {
            var pattern = charInfo.characterPattern!;
            charMoveArr = new MonsterMove?[pattern.PatternCount];
            for (int i = 0; i < charMoveArr.Length; i++) charMoveArr[i] = GetMoveTypeConvert(pattern.patternInfoDataArr![i].moveType);
            ApplyPatternController();
        }
        else
        {
            charMove = GetMoveTypeConvert(charInfo.GetMoveType());
        }
        isDieCheck = false;
    }

    /// <summary>A new movement object of the class for that type; none for a type outside the thirteen (the monster stands).</summary>
    public static MonsterMove? GetMoveTypeConvert(Enums.MoveType type) => type switch
    {
        Enums.MoveType.None => new MonsterMove_None(),
        Enums.MoveType.Normal => new MonsterMove_Normal(),
        Enums.MoveType.NormalAttack => new MonsterMove_NormalAttack(),
        Enums.MoveType.TargetMoveAttack => new MonsterMove_TargetMoveAttack(),
        Enums.MoveType.TargetMoveDashAttack => new MonsterMove_TargetMoveDashAttack(),
        Enums.MoveType.PosChangeAttack => new MonsterMove_PosChangeAttack(),
        Enums.MoveType.JumpMoveAttack => new MonsterMove_JumpMoveAttack(),
        Enums.MoveType.DontMoveAttack => new MonsterMove_DontMoveAttack(),
        Enums.MoveType.TargetMoveBackDash => new MonsterMove_TargetMoveBackDash(),
        Enums.MoveType.TargetMoveLeftDash => new MonsterMove_TargetMoveLeftDash(),
        Enums.MoveType.TargetMoveRightDash => new MonsterMove_TargetMoveRightDash(),
        Enums.MoveType.TargetMoveForwardLeftDash => new MonsterMove_TargetMoveForwardLeftDash(),
        Enums.MoveType.TargetMoveForwardRightDash => new MonsterMove_TargetMoveForwardRightDash(),
        _ => null,
    };

    void InitScripts()
    {
        if (spriteHpBar != null)
        {
            spriteHpBar.isTargetShowLock = false;
            spriteHpBar.isActiveShow = isShowHpBar;
            spriteHpBar.SettingInit();
        }
        var hero = PlayerManager.Inst.player;
        if (charMoveArr != null)
        {
            for (int i = 0; i < charMoveArr.Length; i++)
            {
                var move = charMoveArr[i];
                if (move == null) continue;
                move.SetMonster(this);
                if (hero != null) move.SetPlayer(hero);
                move.SetPatternIndex(i);
                move.Init();
            }
            int current = charInfo.characterPattern!.GetCurrentIndex();
            charMove = current >= 0 ? charMoveArr[current] : null;
            if (charMove != null) charMove.SetPatternReInit();
        }
        else if (charMove != null)
        {
            charMove.SetMonster(this);
            if (hero != null) charMove.SetPlayer(hero);
            charMove.Init();
        }
        attackControl.Init();
        Setting_DieEffectObj();
    }

    void Setting_DieEffectObj()
    {
        var effect = charInfo.prefabData.dieEffectPrefab;
        if (effect == null) return;
        dieEffectName = effect.name;
        var pools = ObjectPoolManager.Inst;
        if (!pools.GetItemNameCheck(dieEffectName)) pools.SetAddPooledObject(dieEffectName, effect, typeof(ParticleCtrl), null, 1);
    }

    void SetStream()
    {
        if (!ModeRules.Current.KillsAwaitServer) return;
        AccountEvents.OnWorldmapMonsterKill.Subscribe(data =>
        {
            if (data.KillType == Defines.WorldmapKillType.Monster && data.MonsterUID == monsterUID) MonsterDie_Worldmap(data);
        }).AddTo(this);
    }

    IEnumerator C_Start()
    {
        yield return null;
        if (spriteHpBar != null && !isShowHpBar)
        {
            spriteHpBar.isActiveShow = false;
            spriteHpBar.SetView(false);
        }
    }

    // ---- targeting and detection ----

    /// <summary>The nearest living hero; among equal distances the earlier in the hero list.</summary>
    public void SetTarget()
    {
        Player? best = null;
        float bestDistance = float.MaxValue;
        var position = transform.position;
        foreach (var hero in PlayerManager.Inst.allPlayerList)
        {
            if (hero == null || hero.charState == Enums.CharState.Die) continue;
            float distance = Vector3.Distance(position, hero.transform.position);
            if (distance >= bestDistance) continue;
            best = hero;
            bestDistance = distance;
        }
        targetPlayer = best;
    }

    void DistanceDetectionCheckUpdate()
    {
        if (isDetection || charState == Enums.CharState.Die) return;
        SetTarget();
        if (targetPlayer == null) return;
        float range = charInfo.GetDetectionRange();
        if (range > 0f && Vector3.Distance(transform.position, targetPlayer.transform.position) > range) return;
        SetIsDetection(true);
    }

    public void SetIsDetection(bool on)
    {
        if (on && charState == Enums.CharState.Die) return;
        if (ModeRules.Current.DetectionEndsWanderLeg && charMove != null)
        {
            if (charState == Enums.CharState.Idle || charMove.IsIdle) charMove.SetIdleFullTimer();
            else if (charState == Enums.CharState.Move || charMove.IsMove) charMove.SetMoveFullTimer();
        }
        isDetection = on;
    }

    // ---- patterns ----

    /// <summary>A uniform draw among all patterns (the current one may come again); nothing without patterns.</summary>
    public void SetNextPattern()
    {
        if (!charInfo.IsPatternCheck) return;
        charInfo.characterPattern!.SetNextArrIndex(-1);
        SwitchPattern();
    }

    public void SetNextPattern(int index)
    {
        if (!charInfo.IsPatternCheck) return;
        charInfo.characterPattern!.SetNextArrIndex(index);
        SwitchPattern();
    }

    static readonly int MovingHash = Animator.StringToHash("Moving");
    static readonly int AttackingHash = Animator.StringToHash("Attacking");
    static readonly int DashingHash = Animator.StringToHash("Dashing");

    // The new movement object continues from the flags and timers it had when its pattern was last in use. Each type
    // writes only the animator booleans it uses, so the old pattern's are cleared first: a dash pattern followed by a
    // standing one would otherwise leave "Dashing" set and the animator in "Dash" for good.
    void SwitchPattern()
    {
        if (animator != null)
        {
            animator.SetBool(MovingHash, false);
            animator.SetBool(AttackingHash, false);
            animator.SetBool(DashingHash, false);
        }
        int index = charInfo.characterPattern!.GetCurrentIndex();
        charMove = charMoveArr != null && index >= 0 && index < charMoveArr.Length ? charMoveArr[index] : null;
        ApplyPatternController();
        if (charMove != null) charMove.SetPatternReInit();
    }

    // A pattern without its own controller keeps the one the animator has.
    void ApplyPatternController()
    {
        var controller = charInfo.characterPattern?.CharInfoData?.animatorOverrideController;
        // Patterns that share a controller keep the animator's binding (a new one restarts its states).
        if (animator != null && controller != null && !ReferenceEquals(animator.runtimeAnimatorController, controller))
            animator.runtimeAnimatorController = controller;
    }

    // ---- contacts ----

    static bool IsActorTag(string tag) => tag.Contains("Monster") || tag.Contains("Player") || tag.Contains("Pet");

    protected void OnCollisionEnter(Collision other) => ContactBegin(other.gameObject);
    protected void OnCollisionStay(Collision other) => ContactLasts(other.gameObject);
    protected void OnCollisionExit(Collision other) => ContactEnd(other.gameObject);
    protected void OnTriggerEnter(Collider other) => ContactBegin(other.gameObject);
    protected void OnTriggerStay(Collider other) => ContactLasts(other.gameObject);
    protected void OnTriggerExit(Collider other) => ContactEnd(other.gameObject);

    void ContactBegin(GameObject other)
    {
        if (IsActorTag(other.tag)) collisionInfo.Add(other);
    }

    void ContactLasts(GameObject other)
    {
        if (!IsActorTag(other.tag)) return;
        if (collisionInfo.CollisionTimeCheck(Time.fixedDeltaTime) && charMove != null) charMove.RePathFindMove();
    }

    void ContactEnd(GameObject other)
    {
        if (IsActorTag(other.tag)) collisionInfo.Remove(other);
    }

    // ---- animation events ----

    /// <summary>The attack animation's hit frame: fires at the living target; the attack ends either way.</summary>
    public void AniEvent_Attack()
    {
        if (targetPlayer != null && targetPlayer.charState != Enums.CharState.Die)
            attackControl.Attack(targetPlayer.gameObject, gameObject);
        if (charMove != null) charMove.AttackFinish();
    }

    public void AniEvent_Guide() => attackControl.Guide();

    // ---- bar ----

    protected override void HpBarCtrl() => base.HpBarCtrl();

    public override void SetShowHpBar(bool isShow) => isShowHpBar = isShow;

    IEnumerator WaitDieState()
    {
        // Without an animator there is no death animation to wait for.
        if (animator == null) yield break;
        while (!animator.GetCurrentAnimatorStateInfo(0).IsName("Die")) yield return null;
    }

    float DieStateLength() => animator == null ? 0f : animator.GetCurrentAnimatorStateInfo(0).length;
}
