using Game.Actors;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// A rune's automatic attacker floating beside the hero at its anchor. The battlefield gives it a target; it turns to
/// it and plays its attack clip, whose event fires one shot with its share of the hero's final attack, then checks the
/// range again before the next clip, so the clip length sets the fire rate. It starts disabled; entering a chapter or a
/// map enables it. Its range <see cref="attackRadius"/> of 0 or less means any distance.
/// </summary>
public class AutoAttackObject : Behaviour
{
    public const float SMOOTH_LOOKAT_SPEED = 15f;
    public const float SMOOTH_MOVE_SPEED = 3f;

    const string FirePosName = "FirePos";
    const string AttackParameter = "Attack";
    const string AttackStateName = "Attack";
    const int AttackerTextID = 20020;
    const int ShotPoolCount = 5;
    const float ShotActiveTime = 60f;
    /// <summary>Past this squared distance a room snapshot moves the copy at once instead of easing it there.</summary>
    const float SnapshotJumpSqrDistance = 100f;

    /// <summary>Its replicated view in the co-op raid; none elsewhere.</summary>
    [NonSerialized] public ReplicatedView? punAutoAtkObjectController;
    public Player? player;
    public Transform? targetPosTr;
    public float attackSpeed;
    public int addForcePower;
    public float attackRadius;
    public GameObject? attackPrefab;
    public AudioClip? attackAudioClip;
    public string attackName = "";
    public float attackPointPercent;
    /// <summary>Its own record, refilled for every shot; the shot takes a copy.</summary>
    [NonSerialized] public AttackInfoData attackInfoData = new();
    public Transform? firePosTr;
    /// <summary>What it aims at; the battlefield writes it and the attacker drops it when it is out of range.</summary>
    public Transform? targetTr;
    public Enums.CharState charState = Enums.CharState.Idle;
    public Animator? animator;
    public bool isAttack;

    public float AttackRadius => attackRadius;
    public Transform? TargetTr => targetTr;
    public Enums.CharState CharState => charState;
    public Animator? Animator => animator;
    public bool IsAttack => isAttack;
    public ReplicatedView? PunAutoAtkObjectController
    {
        get => punAutoAtkObjectController;
        set => punAutoAtkObjectController = value;
    }

    public void SetTargetTr(Transform? target) => targetTr = target;
    public void SetEnabled(bool value) => enabled = value;
    public void SetPlayer(Player? value) => player = value;
    public void SetAttackPointPercent(float value) => attackPointPercent = value;
    public void SetTargetPosTr(Transform? value) => targetPosTr = value;

    /// <summary>Finds its fire point, its shot and its animator; a template without a shot never fires.</summary>
    public void SettingInit()
    {
        firePosTr = transform.Find(FirePosName);
        if (firePosTr == null) firePosTr = transform;
        if (attackPrefab != null)
        {
            attackName = attackPrefab.name;
            var shot = attackPrefab.GetComponent<AttackObject>();
            attackAudioClip = shot != null ? shot.enableAudioClip : null;
        }
        else
        {
            attackName = "";
            attackAudioClip = null;
        }
        animator = GetComponent<Animator>();
        attackInfoData.SetInit();
        SetCharState(Enums.CharState.Idle);
    }

    /// <summary>Makes the shot's pool when the scene has none, jumps to the anchor and starts working.</summary>
    public void ChapterSceneEnter()
    {
        var pools = ObjectPoolManager.Inst;
        if (attackPrefab != null && !string.IsNullOrEmpty(attackName) && !pools.GetItemNameCheck(attackName))
            pools.SetAddPooledObject(attackName, attackPrefab, ShotPoolCount);
        DefaultPos();
        enabled = true;
    }

    public void ChapterSceneExit()
    {
        enabled = false;
        SetCharState(Enums.CharState.Idle);
        if (animator != null) animator.SetBool(AttackParameter, false);
    }

    /// <summary>The hero's attackers are removed; in the co-op raid the room removes its copies itself.</summary>
    public void Destroy()
    {
        if (ModeRules.Current.PlaysThroughRoom) return;
        ChapterSceneExit();
    }

    /// <summary>Back to its anchor beside the hero (a stage reset).</summary>
    public void DefaultPos()
    {
        if (targetPosTr == null) return;
        transform.position = targetPosTr.position;
        transform.rotation = targetPosTr.rotation;
    }

    protected override void Update()
    {
        if (player == null || player.charState == Enums.CharState.Die) return;
        if (animator != null) animator.SetBool(AttackParameter, isAttack);
        switch (charState)
        {
            case Enums.CharState.Idle:
                if (targetPosTr != null) LookAt(targetPosTr.position);
                if (targetTr == null) break;
                if (attackRadius <= 0f || Vector3.Distance(transform.position, targetTr.position) <= attackRadius)
                    SetCharState(Enums.CharState.Attack);
                else
                    targetTr = null;
                break;
            case Enums.CharState.Attack:
                if (targetTr == null)
                {
                    SetCharState(Enums.CharState.Idle);
                    break;
                }
                LookAt(targetTr.position);
                if (IsAttackClipPlayed()) SetCharState(Enums.CharState.Idle);
                break;
        }
    }

    // After every other step of the frame, so it trails the hero's final position of the frame.
    protected override void LateUpdate()
    {
        if (targetPosTr == null) return;
        transform.position = Vector3.Lerp(transform.position, targetPosTr.position, Time.deltaTime * SMOOTH_MOVE_SPEED);
    }

    bool IsAttackClipPlayed()
    {
        if (animator == null) return false;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        return state.IsName(AttackStateName) && state.normalizedTime >= 1f;
    }

    void SetCharState(Enums.CharState state)
    {
        charState = state;
        isAttack = state == Enums.CharState.Attack;
    }

    void LookAt(Vector3 point)
    {
        var forward = SlerpDirection(transform.forward, point - transform.position, Time.deltaTime * SMOOTH_LOOKAT_SPEED);
        forward.y = 0f;
        if (forward != Vector3.zero) transform.rotation = Quaternion.LookRotation(forward, Vector3.up);
    }

    /// <summary>The animation event of its attack clip: one shot from the fire point.</summary>
    public void AniEvent_Attack()
    {
        if (string.IsNullOrEmpty(attackName) || player == null) return;
        if (ModeRules.Current.PlaysThroughRoom && (punAutoAtkObjectController == null || !punAutoAtkObjectController.IsMine)) return;
        FillAttackInfoData(player);
        Utile.FireShoot(attackName, firePosTr != null ? firePosTr : transform, Enums.CharType.Player, attackInfoData);
        SoundManager.Inst.PlaySFX(attackAudioClip);
    }

    // A companion's shot carries the hero's chapter skills but never rolls a critical: only its share of the attack.
    void FillAttackInfoData(Player hero)
    {
        var record = attackInfoData;
        record.ownerName = Enums.OwnerName.Player;
        record.ownerPhotonViewID = ModeRules.Current.RoomViewId(hero);
        record.character = hero;
        record.attack = (int)(attackPointPercent * hero.charInfo.GetFinalAttackPoint() / 100f);
        record.criticalAttackPercent = 0f;
        record.criticalPercent = 0f;
        record.aim = 0f;
        record.activeTime = ShotActiveTime;
        record.attackSpeed = attackSpeed;
        record.attackReflectCount = 0;
        record.attackNearCount = 0;
        record.addForcePower = addForcePower;
        record.targetPos = AttackInfoData.NoTargetPos;
        record.skillList = hero.skillInventory.AttackInfoPlusList;
        record.onlyTargetObj = null;
        record.exceptionObj = null;
        record.attacker = Manager.String.GetString(AttackerTextID);
        record.attackPointPercent = attackPointPercent;
    }

    /// <summary>A room snapshot of a copy another client owns: its attack flag, heading, place and animator parameters.</summary>
    public void SetPhotonSerializeViewData(SerializeViewData_AutoAttackObject data)
    {
        float factor = Time.deltaTime * Pet.SendRate;
        if (animator != null) animator.SetBool(AttackParameter, data.isAttack);
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Euler(0f, data.transformData.angle, 0f), factor);
        var target = new Vector3(data.transformData.pos.x, transform.position.y, data.transformData.pos.z);
        if ((target - transform.position).sqrMagnitude >= SnapshotJumpSqrDistance) transform.position = target;
        else transform.position = Vector3.Lerp(transform.position, target, factor);
        if (animator == null) return;
        foreach (var p in data.animatorData.parameters)
        {
            switch (p.type)
            {
                case 1: animator.SetFloat(p.name, p.floatValue); break;
                case 3: animator.SetInteger(p.name, p.intValue); break;
                case 4: animator.SetBool(p.name, p.boolValue); break;
                case 9: animator.SetTrigger(p.name); break;
            }
        }
    }

    public void SetPhotonTarget() { }

    public void SetPhotonHit() { }

    /// <summary>
    /// Turns direction <paramref name="from"/> toward <paramref name="to"/> by the share <paramref name="t"/> of the angle
    /// between them, the length going from one's to the other's.
    /// </summary>
    static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        float fromLength = from.magnitude, toLength = to.magnitude;
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        float dot = Mathf.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var across = b - a * dot;
        if (across.sqrMagnitude < 1e-12f)
        {
            if (dot > 0f) return a * Mathf.Lerp(fromLength, toLength, t);
            // Opposite directions: any axis square to them turns one into the other; about the vertical when it can.
            across = Vector3.Cross(a, Mathf.Abs(a.y) < 0.99f ? Vector3.up : Vector3.right);
        }
        across = across.normalized;
        float angle = MathF.Acos(dot) * t;
        return (a * MathF.Cos(angle) + across * MathF.Sin(angle)) * Mathf.Lerp(fromLength, toLength, t);
    }
}
