/*
 * Runs a small state machine whose state lives on the pet: `Move` reads `pet.charState` and runs
 * that state's step, and the steps change state through `SetCharState`, which sets the pet's four
 * flags, the agent and the move effect together. `AnimationCtrl` copies the flags to the animator,
 * and the steps read the animator's current state back before they act, so a state change takes
 * effect only once its clip has come up. The pet and the player must be set before `Init`, which
 * caches their objects, loads the pattern's numbers and leaves the pet in Lobby, a state that
 * `Move` ignores. A null target means following the hero; otherwise the path and straight-line
 * distances choose between walking, dashing and attacking.
 */
using Game.Framework;

namespace Game.Actors.Pets;

/// <summary>
/// The movement object of one attack pattern of a pet. Every physics step it turns the pet's state, its target and
/// the distances into following the hero, walking to the target, dashing at it and attacking it; the attack itself
/// fires from the attack clip's event. Decisions wait on the animator's layer-0 state, so the clips set the pace.
/// </summary>
public class PetMove : CharacterMove
{
    /// <summary>Within this distance of the hero the pet stops following it.</summary>
    public const float PLAYER_STOP_DISTANCE = 1.75f;

    /// <summary>
    /// How far inside a stopping distance the agent is told to park. Our agent stops exactly at its stopping distance,
    /// where the strict "nearer than" tests of the steps never hold, so a pet parked there would wait for ever.
    /// </summary>
    public const float AgentParkInside = 0.01f;

    /// <summary>
    /// These must match the state names on the animator's layer 0. A name that matches nothing
    /// makes `InState` false for good, and a step that waits on it never gets past its first test.
    /// </summary>
    const string StateAttackIdle = "Attack_Idle";
    const string StateAttack = "Attack";
    const string StateMove = "Move";
    const string StateRun = "Run";
    const string StateDash = "Dash";
    const string StateDieIdle = "Die_Idle";

    protected GameObject? playerObj;
    protected GameObject? petObj;
    protected Pet? pet;
    protected Player? player;
    public Enums.MoveType moveType;
    public float normalMoveSpeed;
    public float dashMoveSpeed;
    public float idleMaxTime;
    public float angularSpeed = 3600f;
    protected float dashStartDistance;
    protected float dashStopDistance;
    /// <summary>
    /// True once the current dash has been given its destination, so that the dash does not steer
    /// after the target on every step.
    /// </summary>
    public bool isDashing;
    protected float idleTimer;
    Character? targetChar;
    Transform? outTargetTr;

    /// <summary>
    /// Depends on the pet's dash flag at the moment of reading, so the flags have to be right
    /// before this is handed to the agent.
    /// </summary>
    public float MoveSpeed => pet != null && pet.IsDash ? dashMoveSpeed : normalMoveSpeed;
    public Enums.CharState CharState => pet == null ? Enums.CharState.Lobby : pet.charState;
    public Character? TargetChar => targetChar;
    public void SetTargetChar(Character? target) => targetChar = target;
    public Transform? OutTargetTr { get => outTargetTr; set => outTargetTr = value; }
    public float DashStartDistance => dashStartDistance;
    public float DashStopDistance => dashStopDistance;
    public float IdleTimer => idleTimer;

    public override void SetPlayer(Player player) => this.player = player;
    public override void SetPet(Pet pet) => this.pet = pet;

    /// <summary>
    /// The order matters: `FindGameObjects` fetches the agent that `InitScripts` then configures.
    /// </summary>
    public override void Init()
    {
        FindGameObjects();
        InitScripts();
    }

    protected virtual void FindGameObjects()
    {
        if (player != null) playerObj = player.gameObject;
        if (pet == null) return;
        petObj = pet.gameObject;
        rigidbody = pet.GetComponent<Rigidbody>();
        navMeshAgent = pet.navMeshAgent;
        if (pet.moveEffect != null) moveEffect = pet.moveEffect;
    }

    protected virtual void InitScripts()
    {
        if (pet == null) return;
        var info = pet.charInfo;
        int i = patternIndex;
        moveType = info.GetMoveType(i);
        normalMoveSpeed = info.GetMoveSpeed(i);
        dashMoveSpeed = info.GetDashMoveSpeed(i);
        float min = info.GetIdleTimeRandomMin(i);
        float max = info.GetIdleTimeRandomMax(i);
        // Equal bounds at or below 0 mean that no range is given, and the fixed idle time is used:
        // 0 and 0 take `GetIdleTime`, while 1 and 2 draw a value between them. The draw happens
        // once here, so later idles of this pattern reuse it.
        idleMaxTime = min == max && max <= 0f ? info.GetIdleTime(i) : Random.Range(min, max);
        angularSpeed = info.GetRotationSpeed(i);
        dashStartDistance = info.GetDashStartDistance(i);
        dashStopDistance = info.GetDashStopDistance(i);

        SetPatternReInit();
        // Clears the dash flag first, so that `MoveSpeed` below gives the normal speed even if the
        // pet was dashing until now.
        SetFlags(true, false, false, false);
        isDashing = false;
        if (navMeshAgent != null)
        {
            navMeshAgent.speed = MoveSpeed;
            navMeshAgent.angularSpeed = angularSpeed;
            navMeshAgent.stoppingDistance = ParkAt(dashStopDistance);
        }
        SetMoveEffect(false);
        SetCharState(Enums.CharState.Lobby);
    }

    /// <summary>
    /// The agent belongs to the pet, not to this pattern, so this puts the pattern's own speed and
    /// stopping distance back on it. The agent's own turning is switched off because `LookAt` and
    /// `NavMeshAgentMoveCtrl` write the rotation themselves.
    /// </summary>
    public override void SetPatternReInit()
    {
        if (navMeshAgent == null) return;
        navMeshAgent.updateRotation = false;
        navMeshAgent.speed = MoveSpeed;
        navMeshAgent.angularSpeed = angularSpeed;
        navMeshAgent.stoppingDistance = ParkAt(dashStopDistance);
    }

    public override void AnimationCtrl()
    {
        if (pet == null || pet.animator == null) return;
        var animator = pet.animator;
        animator.SetBool("Idle", pet.IsIdle);
        animator.SetBool("Move", pet.IsMove);
        animator.SetBool("Attack", pet.IsAttack);
        animator.SetBool("Dash", pet.IsDash);
    }

    /// <summary>
    /// Runs one step per call. A state set during a step gets its own step on the next call.
    /// </summary>
    public override void Move()
    {
        if (pet == null) return;
        switch (pet.charState)
        {
            case Enums.CharState.Idle: IdleCtrl(); break;
            case Enums.CharState.Attack: AttackCtrl(); break;
            case Enums.CharState.TargetMove: TargetMoveCtrl(); break;
            case Enums.CharState.Dash: DashMoveCtrl(); break;
            case Enums.CharState.Die: DieCtrl(); break;
        }
    }

    /// <summary>
    /// There is no test for an unchanged state: setting the same one again repeats its effects,
    /// such as firing the "Clear" trigger for Lobby.
    /// </summary>
    public override void SetCharState(Enums.CharState state)
    {
        if (pet == null) return;
        var animator = pet.animator;
        // With the agent missing or disabled, the flags, triggers and state still change; only the
        // agent calls are skipped.
        bool agentOn = navMeshAgent != null && navMeshAgent.enabled;
        switch (state)
        {
            case Enums.CharState.Idle:
                SetFlags(true, false, false, false);
                // A trigger stays set until a transition consumes it, so a leftover "Die" could
                // still pull an idle pet into its death clip.
                if (animator != null) animator.ResetTrigger("Die");
                Stop(agentOn);
                SetMoveEffect(false);
                break;
            case Enums.CharState.Attack:
                SetFlags(false, false, false, true);
                Stop(agentOn);
                SetMoveEffect(false);
                break;
            case Enums.CharState.TargetMove:
                SetFlags(false, true, false, false);
                Go(agentOn, normalMoveSpeed);
                SetMoveEffect(true);
                break;
            case Enums.CharState.Dash:
                SetFlags(false, false, true, false);
                Go(agentOn, dashMoveSpeed);
                SetMoveEffect(true);
                break;
            case Enums.CharState.Die:
                SetFlags(false, false, false, false);
                if (animator != null) animator.SetTrigger("Die");
                Stop(agentOn);
                SetMoveEffect(false);
                break;
            case Enums.CharState.Lobby:
                SetFlags(false, false, false, false);
                if (animator != null)
                {
                    animator.ResetTrigger("Die");
                    animator.SetTrigger("Clear");
                }
                Stop(agentOn);
                SetMoveEffect(false);
                break;
        }
        // The attack's turn window opens with the attack and closes with any other state.
        isCharRotation = state == Enums.CharState.Attack;
        // Forgets whom the last walk was aimed at, which makes the next walking step set the
        // stopping distance for its own goal again.
        pet.TargetMoveCharType = Enums.CharType.None;
        pet.charState = state;
    }

    void Stop(bool agentOn)
    {
        if (agentOn) navMeshAgent!.isStopped = true;
    }

    void Go(bool agentOn, float speed)
    {
        if (!agentOn) return;
        navMeshAgent!.speed = speed;
        navMeshAgent.isStopped = false;
    }

    /// <summary>
    /// Callers pass at most one true value; Die and Lobby pass none and rely on triggers instead.
    /// </summary>
    void SetFlags(bool idle, bool move, bool dash, bool attack)
    {
        if (pet == null) return;
        pet.IsIdle = idle;
        pet.IsMove = move;
        pet.IsDash = dash;
        pet.IsAttack = attack;
    }

    // ---- the steps ----

    public virtual void IdleCtrl()
    {
        // Idle time counts only while the idle clip is the current state, so the blend out of the
        // previous clip does not use it up.
        if (!InState(StateAttackIdle)) return;
        idleTimer += Time.deltaTime;
        if (idleTimer < idleMaxTime) return;
        IdleDecide();
        // Restarts the wait even when the decision was to stay idle, so a pet standing near the
        // hero decides again after another full `idleMaxTime`.
        idleTimer = 0f;
    }

    /// <summary>What an idle pet does once its idle time is up.</summary>
    protected virtual void IdleDecide()
    {
        if (targetChar == null)
        {
            if (DistanceTo(playerObj) >= PLAYER_STOP_DISTANCE) SetCharState(Enums.CharState.TargetMove);
            return;
        }
        // Both distances must agree. The remaining path may belong to an earlier destination, or
        // read 0 for a disabled agent: with a stop distance of 2, a path of 0 and a target 5 away
        // still lead to walking.
        if (RemainingDistance() <= dashStopDistance && DistanceTo(targetChar.gameObject) <= dashStopDistance) SetCharState(Enums.CharState.Attack);
        else SetCharState(Enums.CharState.TargetMove);
    }

    public virtual void AttackCtrl()
    {
        if (pet == null) return;
        // The state name is tested along with the time because the clip being left may already
        // stand at 1 or more, which would end the attack before it began.
        if ((InState(StateAttack) && NormalizedTime() >= 1f) || targetChar == null)
        {
            // Dropped before the new choice, so if no target is set the pet goes back to following
            // the hero.
            targetChar = null;
            ModeRules.Current.ChoosePetTarget(pet);
            SetCharState(Enums.CharState.Idle);
            pet.SetNextPattern();
            return;
        }
        // With the lock, the pet turns only during the first `LOOKAT_ANGLE_MAX_TIME` seconds of
        // the attack and then holds its facing; without it, the pet keeps turning until the attack
        // ends.
        if (pet.charInfo.GetAttackLookAtLock())
        {
            if (!isCharRotation) return;
            lookAtAngleTimer += Time.fixedDeltaTime;
            if (lookAtAngleTimer >= LOOKAT_ANGLE_MAX_TIME)
            {
                isCharRotation = false;
                lookAtAngleTimer = 0f;
            }
        }
        LookAt(targetChar.transform, true);
    }

    public virtual void TargetMoveCtrl()
    {
        // Chosen anew on each step, so a target gained or lost in mid-walk redirects the pet
        // without a state change.
        if (targetChar == null) PlayerTargetMove();
        else MonsterTargetMove();
    }

    public virtual void DashMoveCtrl()
    {
        if (targetChar == null)
        {
            SetCharState(Enums.CharState.Idle);
            return;
        }
        bool inAttack = InState(StateAttack);
        bool inMove = InState(StateMove);
        bool inDash = InState(StateDash);
        bool dashPlayed = inDash && NormalizedTime() >= 1f;
        if (inAttack || inMove) return;
        // Idle is the fallback for a finished dash clip; the tests below may replace it. With
        // start 6 and stop 2, a remaining distance of 1.5 gives Attack, 4 stays Idle and 7 gives
        // TargetMove.
        if (dashPlayed) SetCharState(Enums.CharState.Idle);

        if (RemainingDistance() <= dashStopDistance)
        {
            // If the clip is still playing, clearing this lets the block below aim at the target's
            // present position again, so a pet that has arrived keeps up with a moving target.
            isDashing = false;
            if (dashPlayed)
            {
                SetCharState(Enums.CharState.Attack);
                return;
            }
        }
        if (RemainingDistance() <= dashStartDistance)
        {
            if (!isDashing)
            {
                NavMeshAgentMoveCtrl(targetChar.transform.position);
                isDashing = true;
            }
            return;
        }
        isDashing = false;
        SetCharState(Enums.CharState.TargetMove);
    }

    public virtual void DieCtrl()
    {
        // Waits for the death clip to give way to its idle, then calls the recovery on every step
        // spent there.
        if (pet != null && InState(StateDieIdle)) pet.PetRecovering();
    }

    public virtual void LobbyCtrl() { }

    public virtual void PlayerTargetMove()
    {
        if (pet == null || !InState(StateRun)) return;
        if (pet.TargetMoveCharType is Enums.CharType.None or Enums.CharType.Monster or Enums.CharType.Monster_Summons)
        {
            // Done once per walk, as the type set next closes this branch. The agent parks at
            // 1.74, so the test for less than 1.75 below can succeed.
            if (navMeshAgent != null) navMeshAgent.stoppingDistance = ParkAt(PLAYER_STOP_DISTANCE);
            pet.TargetMoveCharType = Enums.CharType.Player;
        }
        if (DistanceTo(playerObj) < PLAYER_STOP_DISTANCE)
        {
            SetCharState(Enums.CharState.Idle);
            return;
        }
        if (playerObj != null) NavMeshAgentMoveCtrl(playerObj.transform.position);
    }

    public virtual void MonsterTargetMove()
    {
        if (pet == null) return;
        if (targetChar == null)
        {
            SetCharState(Enums.CharState.Idle);
            return;
        }
        // Also catches a walk that began toward the hero, whose stopping distance would not fit
        // this target.
        if (pet.TargetMoveCharType is Enums.CharType.None or Enums.CharType.Player) TakeMonsterStoppingDistance();
        if (!InState(StateRun)) return;
        NavMeshAgentMoveCtrl(targetChar.transform.position);
        float straight = DistanceTo(targetChar.gameObject);
        // Attack is tested before dash, so a target already in reach is never dashed at. With stop
        // 2 and start 6, a path and straight line of 1.9 attack, and 5 may dash. A path of 9
        // around an obstacle keeps walking even if the straight line is 1.5.
        if (RemainingDistance() <= dashStopDistance && straight < dashStopDistance)
        {
            SetCharState(Enums.CharState.Attack);
            return;
        }
        if (!CanDash) return;
        if (RemainingDistance() <= dashStartDistance && straight < dashStartDistance && DashRayCrossesTarget())
            SetCharState(Enums.CharState.Dash);
    }

    /// <summary>Whether this pattern may dash at its target on the way.</summary>
    protected virtual bool CanDash => true;

    /// <summary>
    /// The caller must have checked that the pet is not null.
    /// </summary>
    protected void TakeMonsterStoppingDistance()
    {
        if (navMeshAgent != null) navMeshAgent.stoppingDistance = ParkAt(dashStopDistance);
        pet!.TargetMoveCharType = Enums.CharType.Monster;
    }

    // Only a collider on the target's own object counts: one on a child of the target is some other part of it.
    bool DashRayCrossesTarget()
    {
        if (pet == null || targetChar == null) return false;
        var origin = pet.transform.position;
        var forward = pet.transform.forward;
        // The ray follows the pet's facing, so a dash waits until the pet has turned toward its
        // target. Other colliders in between do not block it, because the whole list of hits is
        // searched.
        int count = Physics.RaycastNonAlloc(origin, forward, dashHits, dashStartDistance);
        // A full buffer may have cut off farther hits: grow it and ask again, so that every hit is seen.
        while (count == dashHits.Length)
        {
            dashHits = new RaycastHit[dashHits.Length * 2];
            count = Physics.RaycastNonAlloc(origin, forward, dashHits, dashStartDistance);
        }
        var targetObj = targetChar.gameObject;
        // Stops at `count`, since entries past it may be left over from earlier queries.
        for (int i = 0; i < count; i++)
        {
            var collider = dashHits[i].collider;
            if (collider != null && collider.gameObject == targetObj) return true;
        }
        return false;
    }

    // Shared by every pet's dash check: the frame loop runs one query at a time.
    static RaycastHit[] dashHits = new RaycastHit[16];

    /// <summary>
    /// Changes the flags, animator and agent but leaves `pet.charState` alone, so `Move` goes on
    /// running the step of the state set before.
    /// </summary>
    public virtual void SetIdleState()
    {
        SetFlags(true, false, false, false);
        if (pet != null && pet.animator != null)
        {
            pet.animator.ResetTrigger("Die");
            pet.animator.SetTrigger("Clear");
        }
        Stop(navMeshAgent != null && navMeshAgent.enabled);
        SetMoveEffect(false);
    }

    // ---- helpers ----

    public void LookAt(Transform target, bool smooth)
    {
        if (pet == null) return;
        var tr = pet.transform;
        var toward = target.position - tr.position;
        // At the very same position there is no direction to look in, so the facing is kept.
        if (toward.sqrMagnitude <= 0f) return;
        if (!smooth)
        {
            tr.rotation = Quaternion.LookRotation(toward, Vector3.up);
            return;
        }
        var from = Quaternion.LookRotation(tr.forward, Vector3.up);
        // Covers a share of the remaining angle per step, so the turn slows as it closes: with a
        // fixed step of 0.02 s the share is 0.2, and 90 degrees left become 72, then 57.6.
        var forward = Quaternion.Slerp(from, Quaternion.LookRotation(toward, Vector3.up), Time.fixedDeltaTime * 10f) * Vector3.forward;
        tr.rotation = Quaternion.LookRotation(forward, Vector3.up);
    }

    /// <summary>Walks toward the point; the pet turns toward where its agent wants to go, the agent never turns it.</summary>
    public void NavMeshAgentMoveCtrl(Vector3 position)
    {
        if (navMeshAgent == null || pet == null || !navMeshAgent.enabled) return;
        navMeshAgent.SetDestination(position);
        var velocity = navMeshAgent.desiredVelocity;
        // An agent that wants no movement gives no direction, so the pet keeps its facing.
        if (velocity.sqrMagnitude <= 0f) return;
        var tr = pet.transform;
        tr.rotation = Quaternion.Slerp(tr.rotation, Quaternion.LookRotation(velocity, Vector3.up), Time.deltaTime * 14f);
    }

    /// <summary>
    /// Never goes below 0: 1.75 becomes 1.74, and 0.005 becomes 0.
    /// </summary>
    static float ParkAt(float stoppingDistance) => Mathf.Max(0f, stoppingDistance - AgentParkInside);

    /// <summary>
    /// False without a pet or animator, so waiting steps keep waiting. During a blend the current
    /// state is still the one being left.
    /// </summary>
    protected bool InState(string name)
    {
        var animator = pet == null ? null : pet.animator;
        return animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(name);
    }

    /// <summary>
    /// Counts plays of whichever state is current, with 1 meaning one full pass, so it says
    /// something about a given clip only together with `InState`.
    /// </summary>
    protected float NormalizedTime()
    {
        var animator = pet == null ? null : pet.animator;
        return animator == null ? 0f : animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
    }

    // Without a path the agent has nothing left to walk.
    protected float RemainingDistance() => navMeshAgent != null && navMeshAgent.enabled ? navMeshAgent.remainingDistance : 0f;

    /// <summary>
    /// A missing object counts as infinitely far, so it fails every "near enough" test instead of
    /// passing as distance 0.
    /// </summary>
    protected float DistanceTo(GameObject? obj) =>
        obj == null || petObj == null ? float.PositiveInfinity : Vector3.Distance(obj.transform.position, petObj.transform.position);
}
