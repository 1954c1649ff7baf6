/*
 * Runs a monster's idle and wander cycle and supplies the turning, chasing and animator helpers
 * for the kinds built on it. The monster and player must be set before Init, which reads
 * components and stats through them. Each Move then runs one phase chosen by flags: idling counts
 * down to a walk, and the walk follows one random leg until it ends and idling resumes.
 * FindPosMove and WanderStep share the leg's start, end and timers, with isTargetPos telling
 * whether a leg is in progress. Detection, contacts and snapshots steer the cycle from outside by
 * changing those flags and timers.
 */
using Game.Framework;

namespace Game.Actors.Monsters;

/// <summary>
/// The movement object of a monster (one per attack pattern for a patterned monster). The monster calls
/// <see cref="Move"/> once per physics step, <see cref="AnimationCtrl"/> every frame and the event operations on its
/// attack events, contacts and death. This base is the flag-driven family: its phase lives in its own flags
/// (idle, wander, attack) and the monster's state stays Idle until death. The state-driven family
/// (<see cref="MonsterMove_StateDriven"/>) dispatches on the monster's state instead.
/// </summary>
public class MonsterMove : CharacterMove
{
    public const float DISTANCE_MIN = 2f;
    public const float DISTANCE_MAX = 5f;
    public const float WALL_STOP_TIME = 0.25f;
    /// <summary>
    /// Caps a leg that is too long for the speed: at 1 unit per second a 5-unit leg ends after
    /// about 3 units.
    /// </summary>
    public const float MOVE_CTRL_TIME = 3f;
    const float LookAtSmoothRate = 10f;
    const float ChaseTurnRate = 8f;

    protected static readonly int MovingHash = Animator.StringToHash("Moving");
    protected static readonly int AttackingHash = Animator.StringToHash("Attacking");
    protected static readonly int DashingHash = Animator.StringToHash("Dashing");
    protected static readonly int DieHash = Animator.StringToHash("Die");

    protected GameObject? playerObj;
    protected GameObject? monsterObj;
    protected Player? player;
    protected Monster? monster;
    protected Enums.MoveType moveType;
    protected bool skyUnit;
    protected float radius;
    protected float normalMoveSpeed;
    protected float dashMoveSpeed;
    protected float idleMaxTime;
    /// <summary>
    /// Bounds the raycasts that one choice of leg can cost in a single physics step.
    /// </summary>
    protected int findPosCount = 50;
    protected float angularSpeed = 3600f;
    protected float detectionRange;
    protected float dashStartDistance;
    protected float dashStopDistance;
    protected bool isMove;
    protected bool isDash;
    protected bool isIdle;
    protected bool isAttack;
    protected bool isDie;
    /// <summary>
    /// The flags ending in Ctrl follow the character state through SetCharState_IsBoolCheck, while
    /// isMove and isIdle select the phase in Move. isAttackCtrl is also raised directly when a
    /// wandering monster turns hostile.
    /// </summary>
    protected bool isMoveCtrl;
    protected bool isDashCtrl;
    protected bool isAttackCtrl;
    protected bool isAttackFinish;
    /// <summary>
    /// While this is true, oldPos and targetPos describe the current leg; clearing it is how other
    /// code asks for a new one.
    /// </summary>
    protected bool isTargetPos;
    protected Vector3 oldPos;
    protected Vector3 targetPos;
    /// <summary>
    /// Holds a position already cut to hundredths with its height dropped, so compare it only with
    /// another result of Hundredths.
    /// </summary>
    protected Vector3 wallStopPreviousPos;
    protected float wallStopTimer;
    protected float idleTimer;
    protected float moveCtrlTimer;

    // ---- accessors ----

    public Enums.CharState CharState => monster == null ? Enums.CharState.Idle : monster.charState;
    public Monster? Monster => monster;
    public Enums.MoveType MoveType => moveType;
    public bool SkyUnit => skyUnit;
    public float Radius => radius;
    public float NormalMoveSpeed => normalMoveSpeed;
    public float DashMoveSpeed => dashMoveSpeed;
    public float MoveSpeed => isDash ? dashMoveSpeed : normalMoveSpeed;
    public float IdleMaxTime => idleMaxTime;
    public int FindPosCount => findPosCount;
    public float DetectionRange => detectionRange;
    public float DashStartDistance => dashStartDistance;
    public float DashStopDistance => dashStopDistance;
    public Vector3 OldPos => oldPos;
    public Vector3 TargetPos => targetPos;
    public bool IsTargetPos => isTargetPos;
    public float IdleTimer => idleTimer;
    public bool IsMove => isMove;
    public bool IsDash => isDash;
    public bool IsIdle => isIdle;
    public bool IsAttack => isAttack;
    public bool IsDie => isDie;
    public bool IsMoveCtrl => isMoveCtrl;
    public bool IsDashCtrl => isDashCtrl;
    public bool IsAttackCtrl => isAttackCtrl;
    public bool IsAttackFinish => isAttackFinish;
    /// <summary>
    /// These setters write the bare flag with no side effects, which lets a snapshot copy the
    /// master's phase without starting any transition here.
    /// </summary>
    public void SetIsMove(bool value) => isMove = value;
    public void SetIsDash(bool value) => isDash = value;
    public void SetIsIdle(bool value) => isIdle = value;
    public void SetIsAttack(bool value) => isAttack = value;
    public void SetIsDie(bool value) => isDie = value;
    public void SetIsMoveCtrl(bool value) => isMoveCtrl = value;
    public void SetIsDashCtrl(bool value) => isDashCtrl = value;
    public void SetIsAttackCtrl(bool value) => isAttackCtrl = value;
    public void SetIsAttackFinish(bool value) => isAttackFinish = value;

    // ---- set-up ----

    public override void Init()
    {
        FindGameObjects();
        InitScripts();
    }

    public override void SetPlayer(Player player) => this.player = player;

    /// <summary>
    /// A component of another type becomes null, and set-up then ends early without reading any
    /// stats.
    /// </summary>
    public override void SetMonster(Component monster) => this.monster = monster as Monster;

    public void FindGameObjects()
    {
        playerObj = player != null ? player.gameObject : null;
        if (monster == null) return;
        monsterObj = monster.gameObject;
        // The monster must have looked up its own components before this runs, because the
        // references are copied once and not refreshed here.
        rigidbody = monster.rigid;
        navMeshAgent = monster.navMeshAgent;
        var trail = monster.charInfo.prefabData.movingEffectPrefab;
        if (trail != null)
        {
            // Each movement object makes its own copy, so a patterned monster carries one trail
            // for each pattern whose object is initialised.
            var copy = Object.Instantiate(trail);
            // Instantiate appends "(Clone)" to the name; this restores the prefab's.
            copy.name = trail.name;
            copy.transform.SetParent(monster.transform, false);
            copy.transform.localPosition = Vector3.zero;
            copy.transform.localRotation = Quaternion.identity;
            moveEffect = copy.GetComponent<ParticleSystem>();
        }
        SetMoveEffect(false);
    }

    public void InitScripts()
    {
        if (monster == null) return;
        // An index of -1 means no pattern, so the stats come from the monster itself instead of a
        // pattern entry.
        if (patternIndex == -1) InitScripts_Nomal();
        else InitScripts_Pattern();
        radius = monster.charInfo.GetCharRadius();
        // Needs the stats loaded above, since it hands the speeds and the stop distance to the
        // agent.
        SetPatternReInit();

        isIdle = true;
        isMove = isDash = isTargetPos = isAttackCtrl = isAttackFinish = isAttack = isDie = isMoveCtrl = isDashCtrl = false;
        oldPos = targetPos = Vector3.zero;
    }

    public void InitScripts_Nomal()
    {
        var info = monster!.charInfo;
        moveType = info.GetMoveType();
        skyUnit = info.GetSkyUnit();
        normalMoveSpeed = info.GetMoveSpeed();
        dashMoveSpeed = info.GetDashMoveSpeed();
        // With a minimum and maximum of 0 and a fixed time of 2, the result is 2. A range of 1 to
        // 3 draws a value between them, and equal positive bounds of 4 give 4 whatever the fixed
        // time is.
        idleMaxTime = IdleTime(info.GetIdleTime(), info.GetIdleTimeRandomMin(), info.GetIdleTimeRandomMax());
        angularSpeed = info.GetRotationSpeed();
        detectionRange = info.GetDetectionRange();
        dashStartDistance = info.GetDashStartDistance();
        dashStopDistance = info.GetDashStopDistance();
    }

    public void InitScripts_Pattern()
    {
        var info = monster!.charInfo;
        int i = patternIndex;
        moveType = info.GetMoveType(i);
        skyUnit = info.GetSkyUnit(i);
        normalMoveSpeed = info.GetMoveSpeed(i);
        dashMoveSpeed = info.GetDashMoveSpeed(i);
        idleMaxTime = IdleTime(info.GetIdleTime(i), info.GetIdleTimeRandomMin(i), info.GetIdleTimeRandomMax(i));
        angularSpeed = info.GetRotationSpeed(i);
        detectionRange = info.GetDetectionRange();
        dashStartDistance = info.GetDashStartDistance(i);
        dashStopDistance = info.GetDashStopDistance(i);
    }

    // The random range wins unless it is empty: one draw, kept for the object's life.
    static float IdleTime(float fixedTime, float min, float max) =>
        min == max && max <= 0f ? fixedTime : Random.Range(min, max);

    /// <summary>Hands the agent this pattern's speeds and stop distance; the monster turns itself, never the agent.</summary>
    public override void SetPatternReInit()
    {
        if (navMeshAgent == null) return;
        navMeshAgent.updateRotation = false;
        // MoveSpeed depends on isDash, so a pattern resumed in mid-dash hands over its dash speed
        // instead of its walking speed.
        navMeshAgent.speed = MoveSpeed;
        navMeshAgent.angularSpeed = angularSpeed;
        navMeshAgent.stoppingDistance = dashStopDistance;
    }

    // ---- the flag-driven cycle ----

    public override void Move()
    {
        // Idle wins over move, and move over dash. One phase runs per call, so when idling ends
        // the walk itself starts on the next step, though the trail below already sees the new
        // isMove.
        if (isIdle) IdleCtrl();
        else if (isMove) MoveCtrl();
        else if (isDash) DashMoveCtrl();
        SetMoveEffect(isMove);
    }

    public override void AnimationCtrl()
    {
        var animator = Animator;
        if (animator == null) return;
        // Called every frame even on a client that does not run Move, so flags written from a
        // snapshot still drive the animation there.
        animator.SetBool(MovingHash, isMove);
        animator.SetBool(AttackingHash, isAttackCtrl);
    }

    public override void AttackFinish()
    {
        // Reached from the attack animation's hit frame, with or without a living target. The
        // finished flag then stays up until a state change, death or a snapshot lowers it.
        isAttackCtrl = false;
        isAttackFinish = true;
    }

    public override void Die()
    {
        // With idle, move and dash all off, a further Move runs no phase and only switches the
        // trail off.
        isDashCtrl = isAttackCtrl = isAttackFinish = isMove = isDash = isIdle = isAttack = false;
    }

    public override void RePathFindMove()
    {
        // Only a walking monster re-routes. The next wander step draws a leg from where the
        // monster stands, and the zeroed timer gives that leg its full time.
        if (!isMove) return;
        isTargetPos = false;
        moveCtrlTimer = 0f;
    }

    protected override void SetCharState_IsBoolCheck(Enums.CharState state)
    {
        // Each state raises only its own flags and lowers the rest: Attack sets isAttackCtrl and
        // isCharRotation, Dash sets isDash, and Idle leaves them all off.
        isMoveCtrl = state is Enums.CharState.Move or Enums.CharState.TargetMove;
        isCharRotation = isAttackCtrl = state == Enums.CharState.Attack;
        isDash = state == Enums.CharState.Dash;
        isAttackFinish = false;
    }

    public virtual void IdleCtrl()
    {
        // Inside a physics step Time.deltaTime returns the fixed step, so with 0.02 s an idle time
        // of 1 s lasts about 50 steps. An idle time of 0 still takes one step.
        idleTimer += Time.deltaTime;
        if (idleTimer < idleMaxTime) return;
        isIdle = false;
        isMove = true;
        idleTimer = 0f;
    }

    public virtual void Attack_Idle() { }

    public virtual void AttackCtrl() { }

    /// <summary>The wander step; a hostile monster stops wandering and asks for its attack, the rest of the step still runs.</summary>
    public virtual void MoveCtrl()
    {
        if (IsHostile)
        {
            // Clearing isTargetPos makes the WanderStep below draw a fresh leg and turn the
            // monster in this same step; with isMove off, the following Move no longer walks it.
            isTargetPos = isMove = isIdle = false;
            moveCtrlTimer = 0f;
            isAttackCtrl = true;
            wallStopTimer = 0f;
        }
        WanderStep();
    }

    public virtual void TargetMoveCtrl() { }

    /// <summary>
    /// Move calls this when isDash is the only phase flag up, so in this base a dash step does no
    /// more than keep the trail off.
    /// </summary>
    public virtual void DashMoveCtrl() { }

    public virtual void DieCtrl() { }

    // ---- wandering ----

    /// <summary>Chooses a wander leg: a random length and up to <see cref="findPosCount"/> random headings, the first clear one or the farthest hit.</summary>
    public void FindPosMove()
    {
        // A leg in progress is kept, which makes it harmless to call this on every wander step.
        if (isTargetPos || monster == null) return;
        var tr = monster.transform;
        float length = Random.Range(DISTANCE_MIN, DISTANCE_MAX);
        oldPos = tr.position;
        float best = 0f;
        for (int i = 0; i < findPosCount; i++)
        {
            // The monster itself is turned to test each heading, so a clear heading leaves it
            // already facing the target. The integer range gives whole degrees from -360 to 359.
            tr.rotation = Quaternion.Euler(0f, Random.Range(-360, 360), 0f);
            var position = tr.position;
            var forward = tr.forward;
            if (!Physics.Raycast(position, forward, out var hit, length))
            {
                targetPos = position + forward * length;
                break;
            }
            // The hit is brought to the monster's own height so that only horizontal distance
            // counts. Blocked headings of 1.2, 3 and 2.5 units leave the 3-unit point as target,
            // unless a later heading is clear.
            var point = new Vector3(hit.point.x, position.y, hit.point.z);
            float distance = Vector3.Distance(position, point);
            if (distance > best)
            {
                targetPos = point;
                best = distance;
            }
        }
        // Starts the stuck check from the present spot, so standing time from the previous leg is
        // not counted against this one.
        wallStopPreviousPos = Hundredths(tr.position);
        wallStopTimer = 0f;
        isTargetPos = true;
    }

    /// <summary>Walks the leg: velocity along the facing; ends when stuck, past the target, or after the time cap.</summary>
    protected void WanderStep()
    {
        if (monster == null) return;
        FindPosMove();
        var tr = monster.transform;
        // Replaces the whole velocity on every step, its vertical part included, so a push from
        // another body does not build up.
        if (rigidbody != null) rigidbody.velocity = tr.forward.normalized * normalMoveSpeed;
        float step = Time.deltaTime;
        moveCtrlTimer += step;

        bool stuck = false;
        var p = Hundredths(tr.position);
        // Standing still means staying within the same hundredth of a unit. With a 0.02 s step, 13
        // unchanged steps in a row reach 0.26 s and end the leg; crossing into another hundredth
        // restarts the count.
        if (p == wallStopPreviousPos)
        {
            wallStopTimer += step;
            if (wallStopTimer >= WALL_STOP_TIME)
            {
                stuck = true;
                wallStopTimer = 0f;
            }
        }
        else
        {
            wallStopTimer = 0f;
        }
        wallStopPreviousPos = p;

        // Progress is measured from the leg's start, not as distance left to the target, so
        // overshooting still ends it: on a 4-unit leg the first position beyond 4 units does.
        if (stuck || Vector3.Distance(oldPos, tr.position) > Vector3.Distance(oldPos, targetPos) || moveCtrlTimer >= MOVE_CTRL_TIME)
        {
            isTargetPos = isMove = false;
            moveCtrlTimer = 0f;
            wallStopTimer = 0f;
            EndLeg();
        }
        // Runs on every step, whether or not the leg has just ended, so the last step of a leg is
        // held inside too.
        WallOutCheck();
    }

    /// <summary>The end of a wander leg: the flag-driven types idle by flag, the state-driven ones by state.</summary>
    protected virtual void EndLeg() => isIdle = true;

    /// <summary>
    /// Truncation is toward zero, so 1.239 becomes 1.23 and -1.239 becomes -1.23. Height is set to
    /// 0, so rising or falling alone does not count as moving.
    /// </summary>
    static Vector3 Hundredths(Vector3 position) =>
        new(MathF.Truncate(position.x * 100f) / 100f, 0f, MathF.Truncate(position.z * 100f) / 100f);

    /// <summary>Where the mode holds monsters inside the stage's walls, the monster stays there.</summary>
    public void WallOutCheck()
    {
        if (monster == null) return;
        if (ModeRules.Current.KeepsInsideWalls(monster.transform.position, out var inside)) monster.transform.position = inside;
    }

    // ---- turning and chasing ----

    public void LookAt(Transform target, bool isSmooth) => LookAt(target.position, isSmooth);

    public void LookAt(Vector3 point, bool isSmooth)
    {
        if (monster == null) return;
        var tr = monster.transform;
        var direction = point - tr.position;
        // A point at the monster's own position gives no direction to look in, so the facing is
        // kept. The limit is squared and equals a distance of one millionth of a unit.
        if (direction.sqrMagnitude < 1e-12f) return;
        var look = Quaternion.LookRotation(direction, Vector3.up);
        // A 0.02 s step gives a factor of 0.2, closing a fifth of the remaining angle; from 0.1 s
        // upward Slerp clamps to 1 and the turn is complete.
        tr.rotation = isSmooth ? Quaternion.Slerp(tr.rotation, look, Time.deltaTime * LookAtSmoothRate) : look;
    }

    public void NavMeshAgentMoveCtrl(Vector3 point, bool isSmooth)
    {
        if (navMeshAgent == null || monster == null) return;
        navMeshAgent.SetDestination(point);
        // The agent's own turning is switched off in SetPatternReInit, so the facing is taken from
        // the direction it wants to go. A zero velocity, as before a path is ready, keeps the
        // present facing.
        var v = navMeshAgent.desiredVelocity;
        if (v == Vector3.zero) return;
        var tr = monster.transform;
        var look = Quaternion.LookRotation(v, Vector3.up);
        tr.rotation = isSmooth ? Quaternion.Slerp(tr.rotation, look, Time.deltaTime * ChaseTurnRate) : look;
    }

    /// <summary>World-map detection ends the idle phase at the next step.</summary>
    public void SetIdleFullTimer() => idleTimer = idleMaxTime;

    /// <summary>World-map detection ends the wander leg and asks for the attack.</summary>
    public void SetMoveFullTimer()
    {
        // Clearing isTargetPos along with isMove means that a later walk draws a new leg instead
        // of resuming the broken one.
        isTargetPos = isMove = isIdle = isMoveCtrl = false;
        isAttackCtrl = true;
        SetCharState(Enums.CharState.Attack);
    }

    // ---- helpers for the kinds ----

    protected Animator? Animator => monster == null ? null : monster.animator;

    /// <summary>
    /// Read from the monster at each use, not cached, so a detection or its end counts from the
    /// very next check.
    /// </summary>
    protected bool IsHostile => monster != null && monster.IsDetection;

    /// <summary>Whether layer 0 of the animator shows the named state; never without an animator.</summary>
    protected bool IsAnimState(string name)
    {
        var animator = Animator;
        return animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(name);
    }

    /// <summary>Whether layer 0 shows the named state and it has played through once.</summary>
    protected bool IsAnimDone(string name)
    {
        var animator = Animator;
        if (animator == null) return false;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // The whole part of normalizedTime counts completed plays, so a looping state keeps
        // answering true, for example at 2.4. The name check is needed because another state may
        // also have passed 1.
        return info.IsName(name) && info.normalizedTime >= 1f;
    }

    /// <summary>
    /// Null when no living hero was found at the last search, so callers must check it before
    /// measuring a distance.
    /// </summary>
    protected Player? Target => monster == null ? null : monster.TargetPlayer;

    /// <summary>
    /// Needs the monster to be set, which a non-null Target already guarantees. Height counts
    /// towards the distance.
    /// </summary>
    protected float DistanceToTarget(Player target) => Vector3.Distance(monster!.transform.position, target.transform.position);

    /// <summary>
    /// Without an agent this is 0, which a caller cannot tell apart from having arrived.
    /// </summary>
    protected float RemainingDistance => navMeshAgent == null ? 0f : navMeshAgent.remainingDistance;
}
