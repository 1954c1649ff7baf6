/*
 * Runs a hero's companion from set-up through combat to revival and stage changes. SetData comes
 * first, then SettingInit, which builds the model and one movement object per attack pattern and
 * leaves the pet parked in the lobby state until GameModeStateSet puts it into play. From then on
 * Update drives animation and the hit point bar, and FixedUpdate hands movement to charMove, the
 * object of the current pattern. Damage leads to PetDie, PetRecovering counts up to PetRevival,
 * and that restores what the knock-out switched off. In room play the owner's side moves the pet,
 * while copies are driven by the SetPhoton methods.
 */
using Game.Account;
using Game.Framework;

namespace Game.Actors.Pets;

/// <summary>
/// A pet of the hero: it follows the hero, fights the monsters its battlefield points it at, is knocked out at 0 hit
/// points and comes back by itself after a revival countdown. Every physics step goes to the movement object of the
/// current attack pattern; the pet itself owns set-up, damage, knock-out, revival and placement.
/// </summary>
public class Pet : Character
{
    public const string BundlePet = "Prefab/Pet";
    public const string BundlePetAnimation = "Animation/Pet";
    public const string BundleAttackObj = "Prefab/AttackObj";
    public const string SmokeTrailName = "Mov_Smoke_Pet";
    /// <summary>The effect item that dresses the local pets' trail in smoke.</summary>
    public const long SmokeTrailItemType = 15002002;

    /// <summary>Past this squared distance a room snapshot moves the pet at once instead of easing it there.</summary>
    const float SnapshotJumpSqrDistance = 100f;
    /// <summary>The room's state-stream rate, in snapshots per second, that scales the easing toward a snapshot.</summary>
    public static float SendRate = 10f;

    /// <summary>The raid room's controller of this pet; none outside the raid.</summary>
    public IRoomRelay? punPetController;
    /// <summary>
    /// Null for the local player's pets; SetTrail then asks the local account instead.
    /// </summary>
    public PlayerData? playerData;
    public string choiceModelName = "";
    public bool isCollectionCheck;
    public Transform? modelTr;
    public GameObject? modelObj;
    public CapsuleCollider? collider;
    public Camera? mainCamera;
    public GameObject? damagePosObj;
    public CanvasHpBar? canvasHpBar;
    /// <summary>
    /// The entry of charMoveArr for the current pattern; null when that pattern's move type has no
    /// class, which is why its users check it.
    /// </summary>
    public PetMove? charMove;
    /// <summary>
    /// Indexed like the character's patterns, with null kept in place for unsupported move types so
    /// that the indexes still match.
    /// </summary>
    public PetMove?[] charMoveArr = [];
    public float recoveringSpeedTime;
    public float recoveringTimer;
    /// <summary>
    /// A percentage of recoveringSpeedTime that counts as already elapsed when the countdown
    /// starts.
    /// </summary>
    public float recoveringReduceStatus;
    Enums.CharType targetMoveCharType = Enums.CharType.None;
    bool isIdle;
    bool isMove;
    bool isDash;
    bool isAttack;

    public PetMove? CharMove => charMove;
    public CanvasHpBar? CanvasHpBar => canvasHpBar;
    public GameObject? CanvasHpBarObj => canvasHpBar == null ? null : canvasHpBar.gameObject;
    public override GameObject? HpTextTargetObj => CanvasHpBarObj;
    public bool IsCollectionCheck => isCollectionCheck;
    public Enums.CharType TargetMoveCharType { get => targetMoveCharType; set => targetMoveCharType = value; }
    public bool IsIdle { get => isIdle; set => isIdle = value; }
    public bool IsMove { get => isMove; set => isMove = value; }
    public bool IsDash { get => isDash; set => isDash = value; }
    public bool IsAttack { get => isAttack; set => isAttack = value; }
    public IRoomRelay? PunPetController => punPetController;
    public void SetPunPetController(IRoomRelay? controller) => punPetController = controller;
    public void SetRecoveringSpeedTime(float seconds) => recoveringSpeedTime = seconds;
    public void SetReduceStatus(float percent) => recoveringReduceStatus = percent;

    /// <summary>In play (chapter, tutorial or world map) rather than parked in the lobby state.</summary>
    public bool isPlayState => charState != Enums.CharState.Lobby;

    /// <summary>The head start the account's revival reduction gives the countdown.</summary>
    float RecoveringHeadStart => recoveringSpeedTime * recoveringReduceStatus * 0.01f;

    // ---- set-up ----

    /// <summary>The stat model for a new pet of that kind; a second pet of a kind on the field wears the "_B" model.</summary>
    public void SetData(Enums.CharName name, bool isCollectionCheck)
    {
        // The name and the collection flag must be set before FindGameObjects, which builds the
        // model's asset name from them.
        charName = name;
        charInfo.defaultInfoData.charName = name;
        charInfo.SetCharacter(this);
        charInfo.SetCharPassiveInfo(new CharacterStatInfo_Pet());
        charInfo.ApplyWorldStatusInfoData_Pet();
        charInfo.SetSubInfoData_Pet();
        charInfo.Init();
        this.isCollectionCheck = isCollectionCheck;
    }

    /// <summary>For a pet set up outside the controller (the raid partner's copy). Each run adds another model, so once only.</summary>
    public void SettingInit()
    {
        // FindGameObjects creates the movement objects and finds the agent and the bar;
        // InitScripts then wires them up, so the order is fixed.
        FindGameObjects();
        InitScripts();
    }

    public void SettingInit(PlayerData data)
    {
        // Stored before set-up because SetTrail reads it to choose the trail.
        playerData = data;
        SettingInit();
    }

    /// <summary>The model name from the pet's kind: "Pet_Arthur" gives Arthur; a name without an underscore is its own.</summary>
    public static string ModelName(Enums.CharName name)
    {
        var parts = name.ToString().Split('_');
        // Just the first part is dropped, so a kind named "Pet_Red_Fox" would give "Red_Fox".
        return parts.Length >= 2 ? string.Join("_", parts.Skip(1)) : parts[0];
    }

    internal void FindGameObjects()
    {
        gaugeObj = Parts.Child(transform, "Gauge");
        var gaugeCanvas = Parts.Find<Canvas>(transform, "Gauge");
        if (gaugeCanvas != null) gaugeCanvas.worldCamera = CameraManager.Inst.mainCamera;
        gaugeFilledImg = Parts.Find<Image>(transform, "Gauge/Filled");

        choiceModelName = ModelName(charName);
        modelTr = transform.Find("Model");
        // The suffix picks another model only; the animator controller below is loaded by the
        // plain name, so both variants share their animations.
        var modelAsset = choiceModelName + (isCollectionCheck ? "_B" : "");
        var modelTemplate = ResourceManager.Inst.LoadGameObject(BundlePet, modelAsset);
        if (modelTemplate != null && modelTr != null)
        {
            modelObj = Instantiate(modelTemplate, modelTr, false);
            modelObj.name = modelAsset;
            modelObj.transform.localPosition = Vector3.zero;
            modelObj.transform.localRotation = Quaternion.identity;
        }

        mainCamera = CameraManager.Inst.mainCamera;
        collider = GetComponent<CapsuleCollider>();
        damagePosObj = Parts.Child(transform, "DamagePos");
        var barObj = Parts.Child(transform, "PetHpBar");
        if (barObj != null) canvasHpBar = barObj.AddComponent<CanvasHpBar>();

        // Searched after the model has been instantiated, so that the model's renderer can be
        // found.
        var skin = GetComponentInChildren<SkinnedMeshRenderer>();
        if (skin != null)
        {
            material = skin.material;
            // Records the untouched rim values before any hit effect can change them.
            originalRimInfo.SetOriginal(material.GetColor("_RimColor"), material.GetFloat("_RimMin"), material.GetFloat("_RimMax"));
        }
        damageRimInfo.SetDamageInfo();

        animator = GetComponent<Animator>();
        if (animator != null)
        {
            var controller = ResourceManager.Inst.LoadAnimatorController(BundlePetAnimation, $"Pet_{choiceModelName}");
            if (controller != null) animator.runtimeAnimatorController = controller;
            var modelAnimator = modelObj == null ? null : modelObj.GetComponent<Animator>();
            // The controller plays on the pet's own animator, which needs the model's avatar to
            // drive that model's bones.
            if (modelAnimator != null) animator.avatar = modelAnimator.avatar;
        }
        navMeshAgent = GetComponent<NavMeshAgent>();
        SetTrail();

        // Without a pattern the count is -1 and the array stays empty, which makes InitScripts
        // disable the pet.
        int count = charInfo.characterPattern == null ? -1 : charInfo.characterPattern.GetCharInfoDataCount;
        charMoveArr = count > 0 ? new PetMove?[count] : [];
        for (int i = 0; i < charMoveArr.Length; i++) charMoveArr[i] = GetMoveTypeConvert(charInfo.GetMoveType(i));
        if (count > 0 && animator != null)
        {
            var overrideController = charInfo.characterPattern!.CharInfoData?.animatorOverrideController;
            // Set after the general controller above, so the current pattern's override wins where
            // it has one.
            if (overrideController != null) animator.runtimeAnimatorController = overrideController;
        }
        attackControl.FindGameObjects(this);
    }

    void SetTrail()
    {
        var template = charInfo.prefabData.movingEffectPrefab;
        // Without a moving effect of its own the pet gets no trail at all, not even the smoke.
        if (template == null) return;
        // The local account needs at least one of the item; for a pet set up with player data,
        // that data's petMoveEffect decides.
        bool smoke = playerData == null ? AccountData.GetItemTypeCount(SmokeTrailItemType) >= 1 : playerData.petMoveEffect > 0;
        if (smoke)
        {
            var smokeTemplate = ResourceManager.Inst.LoadGameObject(BundleAttackObj, SmokeTrailName);
            // A smoke template that fails to load leaves the pet's ordinary trail in use.
            if (smokeTemplate != null) template = smokeTemplate;
        }
        var trail = Instantiate(template, transform, false);
        trail.name = template.name;
        trail.transform.localPosition = Vector3.zero;
        trail.transform.localRotation = Quaternion.identity;
        moveEffect = trail.GetComponent<ParticleSystem>();
    }

    internal void InitScripts()
    {
        // The pet starts parked: the agent stays off until a mode, a stage or a revival enables
        // it.
        charState = Enums.CharState.Lobby;
        if (navMeshAgent != null)
        {
            // Keeps the agent from turning the pet, so its facing is set elsewhere.
            navMeshAgent.updateRotation = false;
            navMeshAgent.speed = charInfo.GetMoveSpeed();
            navMeshAgent.enabled = false;
        }
        if (canvasHpBar != null) canvasHpBar.SettingInit();
        var hero = PlayerManager.Inst.player;
        for (int i = 0; i < charMoveArr.Length; i++)
        {
            var move = charMoveArr[i];
            if (move == null) continue;
            // Each movement object knows its pet, the hero if there is one, and its pattern index
            // before Init runs.
            move.SetPet(this);
            if (hero != null) move.SetPlayer(hero);
            move.SetPatternIndex(i);
            move.Init();
        }
        bool anyMove = charMoveArr.Any(m => m != null);
        if (anyMove)
        {
            // A movement object can exist only if characterPattern does, so the pattern is used
            // without a null check here.
            int current = charInfo.characterPattern!.GetCurrentIndex();
            charMove = current >= 0 && current < charMoveArr.Length ? charMoveArr[current] : null;
            // Runs after the loop, so the current pattern is entered when its movement object is
            // fully initialised.
            charMove?.SetPatternReInit();
        }
        // A disabled component gets no Update or FixedUpdate, so a pet without a usable movement
        // stays still.
        enabled = anyMove && charMove != null;
    }

    /// <summary>A new movement object of the class the move type selects; none for the side-dash types and anything else.</summary>
    public PetMove? GetMoveTypeConvert(Enums.MoveType moveType) => moveType switch
    {
        Enums.MoveType.None => new PetMove_None(),
        Enums.MoveType.Normal => new PetMove_Normal(),
        Enums.MoveType.NormalAttack => new PetMove_NormalAttack(),
        Enums.MoveType.TargetMoveAttack => new PetMove_TargetMoveAttack(),
        Enums.MoveType.TargetMoveDashAttack => new PetMove_TargetMoveDashAttack(),
        Enums.MoveType.PosChangeAttack => new PetMove_PosChangeAttack(),
        Enums.MoveType.JumpMoveAttack => new PetMove_JumpMoveAttack(),
        Enums.MoveType.DontMoveAttack => new PetMove_DontMoveAttack(),
        _ => null,
    };

    // ---- frame and physics steps ----

    protected override void Update()
    {
        charMove?.AnimationCtrl();
        HpBarCtrl();
        if (damagePosObj != null && mainCamera != null) damagePosObj.transform.forward = mainCamera.transform.forward;
    }

    protected override void HpBarCtrl()
    {
        if (canvasHpBar == null) return;
        // In a room the bar is not fed until a controller is attached; it keeps its last values
        // until then.
        if (ModeRules.Current.PlaysThroughRoom && punPetController == null) return;
        canvasHpBar.SetChangeHp(charInfo.GetHp(), charInfo.GetFinalMaxHpPoint());
    }

    protected override void FixedUpdate()
    {
        // Movement also waits while the loading screen is up.
        if (UIManager.Inst.IsLoadingShow || charMove == null) return;
        // In the raid only the owner moves its pets; the partner's copies follow the room's snapshots.
        if (ModeRules.Current.PlaysThroughRoom && (punPetController == null || !punPetController.IsMine)) return;
        charMove.Move();
    }

    // ---- damage, knock-out, revival ----

    // A pet reads a hit while it takes it and keeps nothing of it.
    protected override bool KeepsHitRecords => false;

    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        // A knocked-out pet takes no hits, so the countdown cannot be restarted by another one.
        if (charState == Enums.CharState.Die) return;
        if (ModeRules.Current.PlaysThroughRoom)
        {
            // In a room the hit goes to the controller on the owner's side alone and is ignored on
            // the copies; outside a room it is applied directly.
            if (punPetController == null || !punPetController.IsMine) return;
            punPetController.SetDamage(hit, push);
            return;
        }
        SetDamageSync(hit, push);
    }

    /// <summary>Applies a hit. Pets are not knocked back, so the push is not used.</summary>
    public void SetDamageSync(AttackInfoData hit, Vector3 push)
    {
        // The hit's attack value is taken as it stands; no defence is subtracted here.
        int amount = hit.attack;
        charInfo.SetHpPluse(-amount);
        if (damagePosObj != null) Message_CharDamage(damagePosObj, amount, GlobalColor.PetDamage);
        // Writes the pet's display name into the hit record, falling back on the text of its kind
        // when there is no Manager.
        hit.defender = Manager.inst != null ? Manager.String.GetCharacterName(charName) : CharNameText(charName);
        if (Manager.IsLog) Debug.Log($"[펫 피격] {hit.defender} : {amount} ({charInfo.currentHp}/{charInfo.GetFinalMaxHpPoint()}), attacker {hit.ownerName}");
        if (charInfo.currentHp <= 0) PetDie();
        BodyBlinkEffect();
    }

    public void PetDie()
    {
        // The revival gauge takes the place of the hit point bar, which is hidden below, and
        // PetRevival swaps them back.
        GaugeSetFilled(0f);
        GaugeSetActive(true);
        // With 20 seconds and a reduction of 25 percent the timer starts at 5, leaving 15 seconds
        // to wait.
        recoveringTimer = RecoveringHeadStart;
        if (collider != null) collider.enabled = false;
        charMove?.SetCharState(Enums.CharState.Die);
        if (canvasHpBar != null)
        {
            // The bar is still fed every frame while hidden; this mode keeps its main gauge at 0
            // meanwhile.
            canvasHpBar.SetHpBarMode(Enums.HpBarMode.Recovering);
            canvasHpBar.SetGaugeObjView(false);
        }
        if (navMeshAgent != null) navMeshAgent.enabled = false;
        // Keeps the heading but drops any tilt: angles of (20, 135, 0) become (0, 135, 0).
        transform.rotation = Quaternion.Euler(0f, transform.rotation.eulerAngles.y, 0f);
    }

    /// <summary>One physics step of the revival countdown, once the knock-out clip has settled.</summary>
    public void PetRecovering()
    {
        if (!ModeRules.Current.PetsReviveWhileHeroIsDown)
        {
            var hero = PlayerManager.Inst.player;
            // The countdown pauses while the hero is down and later resumes from the same value.
            if (hero != null && hero.charState == Enums.CharState.Die) return;
        }
        // Inside a physics step Unity's deltaTime is the fixed step, so the countdown runs in real
        // game seconds.
        recoveringTimer += Time.deltaTime;
        // A duration of 0 would divide by zero, so the gauge is shown full; the check below then
        // revives the pet in the same step.
        GaugeSetFilled(recoveringSpeedTime > 0f ? recoveringTimer / recoveringSpeedTime : 1f);
        if (recoveringTimer >= recoveringSpeedTime) PetRevival();
    }

    /// <summary>
    /// Reverses PetDie and refills the hit points without moving the pet. StageExit and PosSetting
    /// call it too, so it must work before the countdown has ended.
    /// </summary>
    public void PetRevival()
    {
        GaugeSetActive(false);
        charInfo.currentHp = charInfo.GetFinalMaxHpPoint();
        recoveringTimer = RecoveringHeadStart;
        if (collider != null) collider.enabled = true;
        if (navMeshAgent != null) navMeshAgent.enabled = true;
        // The old target is cleared before the rules choose, so if they choose none the pet does
        // not go back to a monster from before its knock-out.
        charMove?.SetTargetChar(null);
        ModeRules.Current.ChoosePetTarget(this);
        charMove?.SetCharState(Enums.CharState.Idle);
        if (canvasHpBar != null)
        {
            canvasHpBar.SetHpBarMode(Enums.HpBarMode.Idle);
            canvasHpBar.SetGaugeObjView(true);
        }
    }

    // ---- play modes, stages, placement ----

    public void GameModeStateSet(Enums.GameMode mode)
    {
        // Asks the rules of the given mode rather than the current ones. Under the base rules pets
        // do not join, so the pet is parked with its agent, bar and collider off.
        bool play = ModeRules.For(mode).PetsJoinPlay;
        charState = play ? Enums.CharState.Idle : Enums.CharState.Lobby;
        if (navMeshAgent != null) navMeshAgent.enabled = play;
        if (canvasHpBar != null) canvasHpBar.gameObject.SetActive(play);
        if (collider != null) collider.enabled = play;
    }

    public override void SetPhotonMaxHP(int maxHP, float maxHPPercent)
    {
        InitHPData();
        charInfo.levelInfoData.maxHp = maxHP;
        charInfo.levelInfoData.bonusMaxHpPercent = maxHPPercent;
        // Hit points are set to the new maximum, so a call also heals the pet fully.
        charInfo.currentHp = Utile.GetFinalMaxHpPoint(maxHP, maxHPPercent);
    }

    public override void SetMoveLock(bool isLock) => isMoveLock = isLock;

    public override void ChapterSceneEnter() => attackControl.Init();

    public override void ChapterSceneExit()
    {
        attackControl.ClearResetInit();
        charMove?.SetTargetChar(null);
    }

    public override void StageEnter()
    {
        enabled = true;
        if (navMeshAgent != null) navMeshAgent.enabled = true;
    }

    public override void StageExit()
    {
        // Disabling stops the per-frame calls, so AnimationCtrl is run once by hand below to let
        // the animator follow the new state.
        enabled = false;
        if (charState == Enums.CharState.Die) PetRevival();
        else charMove?.SetCharState(Enums.CharState.Idle);
        charMove?.AnimationCtrl();
        // Comes last because PetRevival above switches the agent on.
        if (navMeshAgent != null) navMeshAgent.enabled = false;
    }

    public override void StageReset()
    {
        var heroObj = PlayerManager.Inst.playerObj;
        // The pet returns to the hero; without a hero object it stays where it is.
        if (heroObj != null) PosSetting(heroObj.transform);
    }

    /// <summary>Most random draws before the pet goes to the exact point: with large bodies no draw may pass.</summary>
    const int PlacementMaxDraws = 30;

    public override void PosSetting(Transform tr)
    {
        // A knocked-out pet is revived before it is placed, so it does not arrive lying down.
        if (charState == Enums.CharState.Die)
        {
            charInfo.SetFullHp();
            PetRevival();
        }
        var at = tr.position;
        // With a stage number above 0 the pet goes to the exact point on the ground; otherwise it
        // is scattered around it.
        if (ModeRules.Current.StageNumber > 0)
        {
            transform.position = new Vector3(at.x, 0f, at.z);
            return;
        }
        var heroInfo = PlayerManager.Inst.charInfo;
        // Half the side of a square around the point that has to stay free, made of both body
        // radii.
        float r = (heroInfo == null ? 0f : heroInfo.GetCharRadius()) + charInfo.GetCharRadius();
        for (int draw = 0; draw < PlacementMaxDraws; draw++)
        {
            var c = at + 2f * Random.onUnitSphere;
            // A draw fails only if both axes lie within r. With r at 1, offsets of 0.8 and 0.9 are
            // drawn again, while 1.5 and 0.3 pass. No offset exceeds 2, so from an r of about 2 no
            // draw can pass.
            if (Mathf.Abs(c.x - at.x) <= r && Mathf.Abs(c.z - at.z) <= r) continue;
            transform.position = new Vector3(c.x, 0f, c.z);
            return;
        }
        transform.position = new Vector3(at.x, 0f, at.z);
    }

    // ---- patterns and animation events ----

    public void SetNextPattern() => SetNextPattern(-1);

    public void SetNextPattern(int patternIndex)
    {
        // Also guards the use of characterPattern below.
        if (!charInfo.IsPatternCheck) return;
        var patterns = charInfo.characterPattern!;
        int index = patterns.SetNextArrIndex(patternIndex);
        // An index outside the array leaves the current movement object and animations in place.
        if (index < 0 || index >= charMoveArr.Length) return;
        charMove = charMoveArr[index];
        // Read after the index has moved, so it belongs to the new pattern; without an override
        // the previous controller keeps playing.
        var overrideController = patterns.CharInfoData?.animatorOverrideController;
        if (animator != null && overrideController != null) animator.runtimeAnimatorController = overrideController;
        charMove?.SetPatternReInit();
    }

    public void AniEvent_Attack()
    {
        var target = charMove == null ? null : charMove.TargetChar;
        // The target may be gone by the time the clip reaches this event, and then no attack is
        // made.
        if (target == null) return;
        attackControl.Attack(target.gameObject, null);
    }

    public void AniEvent_Guide() => attackControl.Guide();

    // ---- room snapshots (co-op raid) ----

    public void SetPhotonSerializeViewData(SerializeViewData data)
    {
        // The state goes first, so the snapshot's animator values are written after anything the
        // state change does.
        SetPhotonCharState((Enums.CharState)data.charState);
        SetPhotonAnimatorCtrl(data.animatorData);
        SetPhotonRotation(data.transformData.angle, false);
        SetPhotonPosition(data.transformData.pos);
    }

    public void SetPhotonCharState(Enums.CharState state)
    {
        // Snapshots repeat the same state many times; acting on a difference alone keeps them from
        // entering it again.
        if (state != charState) charMove?.SetCharState(state);
    }

    public void SetPhotonAnimatorCtrl(AnimatorViewData data)
    {
        if (animator == null) return;
        foreach (var p in data.parameters)
        {
            // The numbers are those of Unity's AnimatorControllerParameterType: float, int, bool
            // and trigger. Other values are skipped.
            switch (p.type)
            {
                case 1: animator.SetFloat(p.name, p.floatValue); break;
                case 3: animator.SetInteger(p.name, p.intValue); break;
                case 4: animator.SetBool(p.name, p.boolValue); break;
                case 9: animator.SetTrigger(p.name); break;
            }
        }
    }

    /// <summary>
    /// At 60 frames a second and a rate of 10 this is about 0.17 of the remaining way per frame.
    /// Lerp and Slerp clamp it at 1, so a frame longer than 0.1 seconds lands on the target.
    /// </summary>
    float SnapshotFactor => Time.deltaTime * SendRate;

    public void SetPhotonRotation(float angle, bool isImediatly)
    {
        var target = Quaternion.Euler(0f, angle, 0f);
        transform.rotation = isImediatly ? target : Quaternion.Slerp(transform.rotation, target, SnapshotFactor);
    }

    public void SetPhotonPosition(Vector3 pos)
    {
        // The pet's own height is kept, so the distance below is measured on the ground plane.
        var target = new Vector3(pos.x, transform.position.y, pos.z);
        // Squared 100 means 10 units: a pet 12 units off jumps there, while one 3 units off moves
        // about half a unit in a frame at that rate.
        if ((target - transform.position).sqrMagnitude >= SnapshotJumpSqrDistance) transform.position = target;
        else transform.position = Vector3.Lerp(transform.position, target, SnapshotFactor);
    }
}
