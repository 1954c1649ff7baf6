using Game.Account;
using Game.Framework;

namespace Game.Actors;

/// <summary>
/// The hero component. It wears the selected costume's model or models, builds its stats, hands each physics step to
/// its movement object, takes hits from attacks and touches of monster bodies, dies once, answers the animation events
/// that fire attacks, dodges and world skills, and carries the automatic attackers that runes grant. Its set-up and the
/// model switch are in Player.Setup.cs, entering and leaving play and the animation events in Player.Play.cs.
/// </summary>
public partial class Player : Character
{
    const string AutoAttackGroupPath = "AutoAttackt_Group";
    const string MonsterTag = "Monster";
    const string ItemTag = "Item";
    /// <summary>How long a hit that lands keeps the hero from taking the next.</summary>
    public const float damageMaxTime = 0.25f;
    /// <summary>A revival's invulnerability: the hit window counted from this far below zero.</summary>
    public const float resurrection_solo_invincibleTime = 3f;

    /// <summary>The hero's character base is the hero itself; kept for the callers that reach it this way.</summary>
    public Character character => this;
    public long CostumeType;
    public CapsuleCollider? collider;
    public SpriteRenderer? moveRender;
    public Rigidbody? rigid;
    /// <summary>The level-up effect shown by the in-chapter level-up; none when the template has none.</summary>
    public GameObject? levelUPObj;
    public GameObject? runeItemPickObj;
    public Transform? rotationTr;
    /// <summary>The hero's world-skill slots, made by the installed fight.</summary>
    public readonly IWorldSkillControl worldSkillControl = ActorSeams.Fight.NewWorldSkills();
    public Transform? modelTr;
    public GameObject? modelObj;
    public AudioClip? moveAudioClip;
    public Enums.AutoPlayType autoPlayType = Enums.AutoPlayType.Normal;
    /// <summary>Whether the navigation agent runs; only automatic play runs it.</summary>
    public bool isNavMeshAgentOn;
    public Transform? endPosTr;
    public PlayerData? playerData;
    /// <summary>The longest drag, in seconds, that still counts as a dodge gesture.</summary>
    public float moveMaxTime = 0.14f;
    /// <summary>The automatic attackers that runes grant, made by the installed fight.</summary>
    public readonly IAutoAttackers autoAttackers = ActorSeams.Fight.NewAutoAttackers();

    /// <summary>The hit invulnerability runs; <see cref="damageTimer"/> counts its seconds.</summary>
    public bool isDamage;
    public float damageTimer;

    PlayerMove? charMove;
    Transform? autoAtkGroupTr;
    bool isFirstFrameDone;

    public bool IsAutoPlay => autoPlayType != Enums.AutoPlayType.Normal;
    public bool IsAutoAttackObject => autoAttackers.Count > 0;

    // ---- per frame and per physics step ----

    protected override void Update()
    {
        if (!isFirstFrameDone)
        {
            isFirstFrameDone = true;
            worldSkillControl.SettingInit_Animation();
        }
        if (isDamage)
        {
            damageTimer += Time.deltaTime;
            if (damageTimer >= damageMaxTime)
            {
                isDamage = false;
                damageTimer = 0f;
            }
        }
        if (Time.timeScale > 0f && charMove != null) charMove.AnimationCtrl();
        HpBarCtrl();
        skillControl.UpdateSkills();
        attackControl.Update_ContinuousAttackCtrl();
        ChangeModelTimerCtrl();
        if (Input.GetKeyDown(KeyCode.G) && animator != null) animator.SetTrigger("WorldSkill_0");
        worldSkillControl.Update();
    }

    protected override void FixedUpdate()
    {
        if (charMove == null || isMoveLock || UIManager.Inst.isLoadingShow) return;
        charMove.Move();
    }

    protected override void OnDisable()
    {
        if (charMove != null) charMove.OnDisable();
    }

    // ---- contacts ----

    protected void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (obj.tag == MonsterTag) BodyContact(other);
        else if (obj.tag == ItemTag) PickUp(obj);
    }

    protected void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (other != null && other.gameObject.tag == MonsterTag) BodyContact(other);
    }

    /// <summary>A field item the hero walks into is picked: it learns its picker, then runs its own pickup.</summary>
    void PickUp(GameObject obj)
    {
        var item = obj.GetComponent<ItemObject>();
        if (item == null) return;
        item.Pick(gameObject);
        item.TriggerEnterCtrl();
    }

    void BodyContact(Collider other)
    {
        var monster = other.GetComponentInParent<Character>();
        if (monster != null) Body_Damage(monster.charInfo.GetBodyAttack());
    }

    /// <summary>A monster's body touched the hero; Snow's dodge passes through bodies.</summary>
    public void Body_Damage(int attackPoint)
    {
        if (isDamage) return;
        if (charName == Enums.CharName.Snow && charState == Enums.CharState.Avoid) return;
        var shield = LiveShield;
        if (shield != null && shield.IsShield)
        {
            shield.DestroyStart();
            return;
        }
        isDamage = true;
        charInfo.SetHpPluse(-attackPoint);
        var barObj = SpriteHpBarObj;
        if (barObj != null) Message_CharDamage(barObj, attackPoint, GlobalColor.PlayerDamage);
        if (charInfo.GetHp() <= 0) PlayerDie();
        BodyBlinkEffect();
    }

    // ---- hits ----

    // The hero reads a hit while it takes it and keeps nothing of it.
    protected override bool KeepsHitRecords => false;

    /// <summary>
    /// A hit from an attack. Dropped during the invulnerability window, on a dead hero and after the stage is cleared;
    /// the push is not applied to the hero. In the raid the room relays the owner's hits; until the room's controller
    /// carries them, raid hits are dropped here.
    /// </summary>
    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        var rules = ModeRules.Current;
        if (isDamage || charState == Enums.CharState.Die || rules.IsStageClear) return;
        if (rules.PlaysThroughRoom) return;
        ApplyDamage(hit);
    }

    void ApplyDamage(AttackInfoData hit)
    {
        // A raised shield takes the hit whole and breaks.
        var shield = LiveShield;
        if (shield != null && shield.IsShield)
        {
            shield.DestroyStart();
            return;
        }
        isDamage = true;
        charInfo.SetHpPluse(-hit.attack);
        var barObj = SpriteHpBarObj;
        if (barObj != null) Message_CharDamage(barObj, hit.attack, GlobalColor.PlayerDamage);
        hit.defender = CharNameText(charName);
        if (Manager.IsLog) Debug.Log(hit.GetLog());
        if (charInfo.GetHp() <= 0) PlayerDie();
        if (hit.skillList != null) TakeNerfSkills(hit.skillList);
        BodyBlinkEffect();
    }

    /// <summary>
    /// A debuff riding on the hit becomes the hero's own skill, given once however often it lands, and touches the
    /// hero. The other skills of the hit act only on the monsters they reach.
    /// </summary>
    void TakeNerfSkills(IReadOnlyList<IHitSkill> skills)
    {
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            // The skill's kind is its table row's, so this is the row's Nerf test by id.
            if (skill.SkillType != Enums.SkillType.Nerf) continue;
            skillControl.AddSkillName(skill.SkillName, 1);
            skill.AttackContactSkill(this);
        }
    }

    /// <summary>
    /// Once only: a dead hero does not die again. In the raid the death itself comes back from the room as
    /// <see cref="MultiDie"/> on every client.
    /// </summary>
    public void PlayerDie()
    {
        if (charState == Enums.CharState.Die) return;
        var rules = ModeRules.Current;
        if (!rules.PlaysThroughRoom) DieInPlace();
        dieAction?.Invoke(this);
        rules.HeroFell(this);
    }

    /// <summary>The room's death call, run on every client.</summary>
    public void MultiDie() => DieInPlace();

    void DieInPlace()
    {
        SetCharStateThroughMove(Enums.CharState.Die);
        if (collider != null) collider.enabled = false;
        if (rigid != null) rigid.velocity = Vector3.zero;
        if (animator != null) animator.SetTrigger("Die");
        Message_AllParentExit();
    }

    /// <summary>A hit the room relays from the hero's owner; applied the same way on every client.</summary>
    public void SetDamageSync(AttackInfoData hit, Vector3 push) => ApplyDamage(hit.Copy());

    /// <summary>Clears what the animator holds of walking, attacking, dodging and dying.</summary>
    void ResetAnimatorFlags()
    {
        if (animator == null) return;
        animator.SetBool("Attack", false);
        animator.SetBool("Avoid", false);
        animator.SetBool("Move", false);
        animator.ResetTrigger("Die");
        animator.ResetTrigger("Moving");
        animator.ResetTrigger("Avoiding");
    }

    /// <summary>
    /// The room's revival, run on every client: full hit points and three seconds without damage (the hit window
    /// counted from below zero), standing again with the collider on.
    /// </summary>
    public void ResurrectionProcess()
    {
        charInfo.SetFullHp();
        isDamage = true;
        damageTimer = damageMaxTime - resurrection_solo_invincibleTime;
        if (rigid != null) rigid.velocity = Vector3.zero;
        ResetAnimatorFlags();
        if (charMove != null) charMove.SetisDashChange(false);
        if (animator != null) animator.SetTrigger("Idle");
        SetCharStateThroughMove(Enums.CharState.Idle);
        if (collider != null) collider.enabled = true;
    }

    /// <summary>The state through the movement object, which also switches models and effects; set directly without one.</summary>
    public void SetCharStateThroughMove(Enums.CharState state)
    {
        if (charMove != null) charMove.SetCharState(state);
        else charState = state;
    }

    // ---- automatic play ----

    /// <summary>Ignored while the hero dodges or is dead; only automatic play runs the navigation agent. The hero stands idle after.</summary>
    public void SetAutoPlayType(Enums.AutoPlayType type)
    {
        if (charState is Enums.CharState.Avoid or Enums.CharState.Die) return;
        autoPlayType = type;
        isNavMeshAgentOn = type == Enums.AutoPlayType.Auto_Play;
        if (navMeshAgent != null)
        {
            if (isNavMeshAgentOn)
            {
                navMeshAgent.enabled = true;
                if (navMeshAgent.enabled) navMeshAgent.isStopped = false;
            }
            else
            {
                if (navMeshAgent.enabled) navMeshAgent.isStopped = true;
                navMeshAgent.enabled = false;
            }
        }
        SetCharStateThroughMove(Enums.CharState.Idle);
    }

    // ---- automatic attackers ----

    /// <summary>The child the automatic attackers anchor at, looked up the first time one is made; none when the hero has none.</summary>
    public Transform? AutoAttackGroupTr
    {
        get
        {
            if (autoAtkGroupTr == null) autoAtkGroupTr = transform.Find(AutoAttackGroupPath);
            return autoAtkGroupTr;
        }
    }

    public void SetAutoAttackObjectTargetTr(Transform? target) => autoAttackers.SetTarget(target);

    public void RemoveAutoAttackObject() => autoAttackers.RemoveAll();

    /// <summary>
    /// The hero's own tear-down before its object is destroyed. The co-op raid's skills go with the hero; elsewhere the
    /// automatic attackers, which have no parent, must be removed with it.
    /// </summary>
    public void Destroy()
    {
        // The slot skills go with the hero, and what one still holds on others with them (the pets' buff of a song).
        worldSkillControl.DestroySkills();
        if (ModeRules.Current.PlaysThroughRoom) character.skillControl.ResetInit();
        else RemoveAutoAttackObject();
    }

    // ---- accessors ----

    public PlayerMove? CharMove => charMove;
    public Transform? RotationTr => rotationTr;
    public CapsuleCollider? Collider => collider;
    public Rigidbody? Rigid => rigid;
    public GameObject? LevelUPObj => levelUPObj;
    public GameObject? RuneItemPickObj => runeItemPickObj;
    public Transform? EndPosTr => endPosTr;
    public void SetEndPosTr(Transform? tr) => endPosTr = tr;
    public Enums.AutoPlayType AutoPlayType => autoPlayType;
    public PlayerData? PlayerData => playerData;

    /// <summary>The hero object's path in the scene, for log lines about its template.</summary>
    public string PathName => Ui.PathOf(transform);
}
