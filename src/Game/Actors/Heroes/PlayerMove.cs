/*
 * Drives one hero from stick input, automatic play and the animator's progress. SetPlayer must
 * come before Init, which does nothing without a hero; after that Move and AnimationCtrl can run.
 * The handlers share the target, the stick's movement vector and the walking timer, and they hand
 * over to each other by changing the state. Idle is the hub: an attack, a dodge or a finished
 * world skill normally returns there, and the next standing step decides what follows. The stick's
 * static flags carry a gesture from its release to that step, which then clears them.
 */
using Game.Account;
using Game.Framework;

namespace Game.Actors.Heroes;

/// <summary>
/// The hero's movement object and state machine. The hero calls <see cref="Move"/> each physics step, which runs the
/// handler of its state, and <see cref="AnimationCtrl"/> each frame, which mirrors the state into the animator. Every
/// state change goes through <see cref="SetCharState"/>. Walking follows the touch joystick, automatic play walks the
/// navigation agent, a hero standing next to its target attacks, and the standing step recognises the dodge gesture;
/// the dodge itself lives in the other half of this class.
/// </summary>
public partial class PlayerMove : CharacterMove
{
    public const string AvoidAttackPoolName = "Avoid_Attack";
    const string SmokeTrailName = "Mov_Smoke_Player";
    const long SmokeTrailItemType = 15001002;
    const string AttackObjBundle = "Prefab/AttackObj";
    const float RadToDeg = 57.29578f;
    const float TurnRate = 10f;
    const float ExitStoppingDistance = 3f;

    protected GameObject? playerObj;
    protected Player? player;
    /// <summary>
    /// Null means no target. In manual play a target is enough to make the standing hero attack;
    /// walking and dodging clear it.
    /// </summary>
    protected Transform? targetTr;
    /// <summary>
    /// The target that HeroTargeting skips in its scan; cleared together with the target when the
    /// hero walks, dodges or is reset.
    /// </summary>
    protected Transform? outTargetTr;
    /// <summary>
    /// Stick direction, with x to the side and z ahead. Only its angle is used, so a small push
    /// walks as fast as a full one. A normal release leaves the last value in place.
    /// </summary>
    protected Vector3 movement;
    protected float moveSpeed;
    protected float autoPlayAttackDistance;
    protected float autoPlayAttackObjRadius;
    /// <summary>
    /// Seconds walked since the last standing step. MoveCtrl adds to it, IsDodgeGesture compares it
    /// with moveMaxTime, and IdleCtrl clears it.
    /// </summary>
    protected float moveTimer;
    protected bool isAttack;
    protected bool isMove;
    protected bool isAvoid;
    protected bool isDashChange;
    /// <summary>
    /// Set by the stick while it is dragged, whereas isMove follows the state; AnimationCtrl plays
    /// the walk for either one.
    /// </summary>
    protected bool isMoveMotion;
    protected string worldSkillAniKeyName = "";
    /// <summary>
    /// Slot of the playing world skill, or -1 outside the WorldSkill state.
    /// </summary>
    protected int worldSkillIndex = -1;
    /// <summary>
    /// True marks a state as entered again though its value may look unchanged, as with a buffered
    /// dodge or a repeated manual attack.
    /// </summary>
    protected bool sameAnimCallCheck;

    // ---- set-up ----

    public override void SetPlayer(Player hero)
    {
        player = hero;
        playerObj = hero.gameObject;
    }

    public override void Init()
    {
        if (player == null) return;
        rigidbody = player.Rigid;
        navMeshAgent = player.navMeshAgent;
        playerObj = player.gameObject;

        LoadMoveEffect(AttackObjBundle, TrailName(), player.transform);

        var info = player.charInfo;
        moveSpeed = info.GetMoveSpeed();
        autoPlayAttackDistance = info.GetAutoPlayAttackDistance();
        autoPlayAttackObjRadius = info.GetAutoPlayAttackObjRadius();

        if (navMeshAgent != null)
        {
            // NavMeshAgentMoveCtrl turns the hero itself, so the agent must not turn it as well.
            // The agent gets 60 percent of the walking speed: 5 becomes 3.
            navMeshAgent.updateRotation = false;
            navMeshAgent.speed = moveSpeed * 60f / 100f;
            navMeshAgent.angularSpeed = 10f;
            navMeshAgent.stoppingDistance = autoPlayAttackDistance;
        }

        SetMoveEffect(false);
        SetCharState(Enums.CharState.Idle);
        // InitHero has to run before the curve is read, since it is the step that supplies
        // avoidInfo.
        InitHero();
        if (avoidInfo != null) avoidCurve = avoidInfo.AvoidCurve;
        else Debug.LogWarning($"{GetType().Name} of '{player.PathName}': the costume model carries no dodge settings; the hero cannot dodge");
    }

    /// <summary>The hero's own part of the set-up: its dodge settings and buffer window.</summary>
    protected virtual void InitHero() { }

    string TrailName()
    {
        var data = player!.PlayerData;
        // A hero with player data shows the trail recorded there; without it the local account's
        // item count decides.
        bool smoke = data != null ? data.playerMoveEffect > 0 : AccountData.GetItemTypeCount(SmokeTrailItemType) > 0;
        return smoke ? SmokeTrailName : player.charInfo.defaultInfoData.movingEffectPrefabName;
    }

    /// <summary>Re-reads the walking speed once the hero has its stats (a skill may change it while the hero is being built).</summary>
    public void UpdateMoveSpeed() => PlayerManager.Inst.StartCoroutine(WaitMoveSpeed());

    /// <summary>
    /// Runs on PlayerManager rather than on the hero, and checks once a frame until the hero's
    /// character data exists.
    /// </summary>
    System.Collections.IEnumerator WaitMoveSpeed()
    {
        while (player == null || player.charInfo.character == null) yield return null;
        moveSpeed = player.charInfo.GetMoveSpeed();
    }

    // ---- dispatch ----

    public override void Move()
    {
        if (player == null) return;
        // States without a case, such as AutoPlay_Attack, do nothing in this step.
        switch (player.charState)
        {
            case Enums.CharState.Idle: IdleCtrl(); break;
            case Enums.CharState.Attack: AttackCtrl(); break;
            case Enums.CharState.Move: MoveCtrl(); break;
            case Enums.CharState.Avoid: AvoidCtrl(); break;
            case Enums.CharState.WorldSkill: WorldSkillCtrl(); break;
            case Enums.CharState.Die: DieCrrl(); break;
            case Enums.CharState.AutoPlay_Move:
                // Without a target there is nowhere to walk, unless the mode sends the hero on to
                // the stage's end.
                if (!ModeRules.Current.AutoPlayWalksToStageEnd && targetTr == null) SetCharState(Enums.CharState.Idle);
                else AutoPlay_Move();
                break;
        }
    }

    public override void SetCharState(Enums.CharState state)
    {
        if (player == null) return;
        // Entering the current state again is not filtered out: the model change, the trigger and
        // the sound calls all run once more.
        player.charState = state;
        switch (state)
        {
            case Enums.CharState.Idle:
            case Enums.CharState.AutoPlay_Attack:
                StopAgent();
                player.Transformation(Enums.ModelType.Main, false);
                break;
            case Enums.CharState.Attack:
                StopAgent();
                player.Transformation(Enums.ModelType.Sub, true);
                break;
            case Enums.CharState.Move:
                StopAgent();
                player.Transformation(Enums.ModelType.Main, false);
                player.attackControl.ContinuousQueueClear();
                break;
            case Enums.CharState.Avoid:
                StopAgent();
                player.Transformation(player.AvoidModelType, true);
                SetTrigger("Avoiding");
                break;
            case Enums.CharState.WorldSkill:
                StopAgent();
                player.Transformation(Enums.ModelType.Sub, true);
                player.attackControl.ContinuousQueueClear();
                worldSkillIndex = player.worldSkillControl.GetPlayingSkillIndex();
                // Slot 1 gives "WorldSkill_1". Any index outside 0 to 2 leaves the name empty, and
                // WorldSkillCtrl then does not look for the end of the animation.
                worldSkillAniKeyName = worldSkillIndex is >= 0 and <= 2 ? $"WorldSkill_{worldSkillIndex}" : "";
                break;
            case Enums.CharState.Die:
                StopAgent();
                player.Transformation(Enums.ModelType.Main, true);
                break;
            // The agent is not stopped here, because the automatic walk is among these states and
            // needs it.
            default:
                player.Transformation(Enums.ModelType.Main, false);
                break;
        }

        if (state == Enums.CharState.Move) SoundManager.Inst.PlayLoopSFX(Enums.SoundName.PlayerMove);
        else SoundManager.Inst.StopLoopSFX(Enums.SoundName.PlayerMove);
        // Leaving a world skill forgets its slot and name, so they cannot be matched against a
        // later state.
        if (state != Enums.CharState.WorldSkill)
        {
            worldSkillIndex = -1;
            worldSkillAniKeyName = "";
        }
        SetCharState_IsBoolCheck(state);
    }

    protected override void SetCharState_IsBoolCheck(Enums.CharState state)
    {
        // The two lists differ on purpose of use: TargetMove plays the walk without the trail
        // effect, while Avoid shows the trail without counting as a walk.
        isMove = state is Enums.CharState.Move or Enums.CharState.TargetMove or Enums.CharState.AutoPlay_Move;
        isAvoid = state == Enums.CharState.Avoid;
        isAttack = state == Enums.CharState.Attack;
        SetMoveEffect(state is Enums.CharState.Move or Enums.CharState.Avoid or Enums.CharState.AutoPlay_Move);
    }

    void StopAgent()
    {
        // Unity reports an error when isStopped is set on a disabled agent, hence the check.
        // AutoPlay_Move lets the agent go again.
        if (navMeshAgent != null && navMeshAgent.enabled) navMeshAgent.isStopped = true;
    }

    // ---- animator mirror ----

    public override void AnimationCtrl()
    {
        if (player == null) return;
        // A dead hero is only brought back to the main model; the animator's flags keep their last
        // values.
        if (player.charState == Enums.CharState.Die)
        {
            if (player.ModelType == Enums.ModelType.Sub) player.Transformation(Enums.ModelType.Main, true);
            return;
        }
        var animator = player.animator;
        if (animator == null) return;
        // The stick may be held during a dodge, so the walk flag is held down until isAvoid
        // clears.
        animator.SetBool("Move", (isMoveMotion || isMove) && !isAvoid);
        animator.SetBool("Avoid", isAvoid);
        animator.SetBool("Attack", isAttack);
        animator.SetBool("DashChange", isDashChange);
    }

    // ---- walking ----

    /// <summary>The joystick heading turned by the camera rig's yaw; with <paramref name="isSlerp"/> a step of the turn toward it.</summary>
    protected Quaternion CharChmeraMoveConvert(float horizontal, float vertical, bool isSlerp)
    {
        // The sideways part goes first so that straight ahead is 0 degrees: x 1 and z 0 give 90,
        // and a rig yaw of 30 makes it 120.
        float yaw = MathF.Atan2(horizontal, vertical) * RadToDeg;
        var rig = CameraManager.Inst.cameraRotTr;
        if (rig != null) yaw += rig.eulerAngles.y;
        var heading = Quaternion.Euler(0f, yaw, 0f);
        if (!isSlerp || playerObj == null) return heading;
        // A share of the remaining turn, not a fixed angle: a step of 0.02 seconds covers a fifth
        // of it.
        return Quaternion.Slerp(playerObj.transform.rotation, heading, Time.deltaTime * TurnRate);
    }

    protected virtual void MoveCtrl()
    {
        if (player == null || playerObj == null) return;
        playerObj.transform.rotation = CharChmeraMoveConvert(movement.x, movement.z, true);
        // The body turns gradually, but the velocity uses the full heading, so the hero walks
        // where the stick points at once. The heading is a pure yaw, which leaves no vertical
        // velocity.
        var heading = CharChmeraMoveConvert(movement.x, movement.z, false);
        var rotationTr = player.RotationTr;
        if (rotationTr != null) rotationTr.rotation = heading;
        var forward = rotationTr != null ? rotationTr.forward : heading * Vector3.forward;
        if (rigidbody != null) rigidbody.velocity = forward.normalized * moveSpeed;
        // Walking gives up the target, so one has to be chosen again before the hero attacks.
        targetTr = null;
        outTargetTr = null;
        moveTimer += Time.deltaTime;
        player.SetMoveRender(true);
    }

    /// <summary>The joystick's drag starts walking and its release stops it; a dead, dodging or casting hero ignores both.</summary>
    public void JoyStickCtrl(bool isOn)
    {
        if (player == null) return;
        if (player.charState is Enums.CharState.Die or Enums.CharState.Avoid or Enums.CharState.WorldSkill) return;
        if (isOn)
        {
            SetMoveEffect(true);
            SetCharState(Enums.CharState.Move);
        }
        else if (player.charState == Enums.CharState.Move)
        {
            SetMoveEffect(false);
            SetCharState(Enums.CharState.Idle);
        }
    }

    // ---- standing ----

    /// <summary>The gesture is a short walk that reached the stick's rim, or a flick on release.</summary>
    protected bool IsDodgeGesture() =>
        (moveTimer > 0f && moveTimer <= player!.moveMaxTime && JoyStick.IsTouchMaxDistance) || JoyStick.IsInstantAcceleration;

    /// <summary>Whether this client acts for the hero: in the raid only the client that owns it starts its dodge.</summary>
    protected bool IsOwnedHere() => ModeRules.Current.ActsFor(player!);

    /// <summary>
    /// Returning false sends the standing step on to automatic play or attack; the gesture is still
    /// used up.
    /// </summary>
    protected virtual bool CanDodgeFromStanding() => true;

    /// <summary>Standing to attacking in manual play marks the state as entered again, so a partner's copy replays it.</summary>
    protected virtual bool MarksManualAttack => true;

    protected virtual void IdleCtrl()
    {
        if (player == null) return;
        // A dodge goes before automatic play, and that before a manual attack. With a moveMaxTime
        // of 0.3, a walk of 0.2 seconds that reached the rim dodges here on release; one of 0.5
        // seconds does not, unless it ended in a flick.
        if (IsDodgeGesture() && IsOwnedHere() && CanDodgeFromStanding())
        {
            SetCharState(Enums.CharState.Avoid);
        }
        else if (player.autoPlayType == Enums.AutoPlayType.Auto_Play)
        {
            AutoPlayIdle();
            player.SetMoveRender(false);
        }
        else
        {
            if (targetTr != null)
            {
                if (MarksManualAttack) sameAnimCallCheck = true;
                SetCharState(Enums.CharState.Attack);
            }
            player.SetMoveRender(false);
        }
        // Cleared in every branch, so one gesture is judged by one standing step. Left set, it
        // would start another dodge as soon as the hero stood again.
        moveTimer = 0f;
        JoyStick.SetIsTouchDistance(false);
        JoyStick.SetIsInstantAcceleration(false);
    }

    void AutoPlayIdle()
    {
        var skills = player!.worldSkillControl;
        // A negative slot means no skill is to be cast now. A skill goes before attacking and
        // walking.
        int slot = skills.GetAutoSkillCtrlIndex();
        if (slot >= 0)
        {
            skills.WorldSkillBtnAction(slot);
            return;
        }
        if (targetTr != null)
        {
            if (InReach(targetTr))
            {
                SetCharState(Enums.CharState.Attack);
                return;
            }
            // HeroTargeting keeps a living target, so the field is emptied first to let a nearer
            // one be chosen.
            targetTr = null;
            ModeRules.Current.ChooseHeroTarget();
            if (targetTr != null)
            {
                // The destination is set first because InReach reads the agent's remaining
                // distance.
                NavMeshAgentMoveCtrl(targetTr.position);
                SetCharState(InReach(targetTr) ? Enums.CharState.Attack : Enums.CharState.AutoPlay_Move);
                return;
            }
        }
        if (ModeRules.Current.AutoPlayWalksToStageEnd) SetCharState(Enums.CharState.AutoPlay_Move);
    }

    /// <summary>Within reach along the agent's path and in a straight line, with nothing on "Box" or "Obstacle" between.</summary>
    protected bool InReach(Transform target)
    {
        if (playerObj == null) return false;
        // Without a working agent the path counts as zero, and the straight line and the sweep
        // decide alone.
        float remaining = navMeshAgent != null && navMeshAgent.enabled ? navMeshAgent.remainingDistance : 0f;
        return remaining <= autoPlayAttackDistance
            && Vector3.Distance(playerObj.transform.position, target.position) < autoPlayAttackDistance
            && AutoPlay_GetAttackObjRadiusCheck(target);
    }

    protected bool AutoPlay_GetAttackObjRadiusCheck(Transform target)
    {
        var from = playerObj!.transform.position;
        var to = target.position - from;
        float distance = to.magnitude;
        // Standing exactly on the target counts as clear and avoids a division by zero below.
        if (distance <= 0f) return true;
        // Sweeps a sphere of the attack object's radius rather than a thin ray, so a gap too
        // narrow for it counts as blocked. Hits as far away as the target or farther are ignored.
        var hits = Physics.SphereCastAll(from, autoPlayAttackObjRadius, to / distance, distance, LayerMask.GetMask("Box", "Obstacle"));
        foreach (var hit in hits)
            if (Vector3.Distance(from, hit.point) < distance) return false;
        return true;
    }

    // ---- attacking ----

    protected virtual void AttackCtrl()
    {
        if (player == null) return;
        var skills = player.worldSkillControl;
        int slot = skills.GetAutoSkillCtrlIndex();
        if (slot >= 0)
        {
            skills.WorldSkillBtnAction(slot);
            return;
        }
        // An attack does not repeat by itself: it goes back to Idle, and the next standing step
        // attacks again if the target is still there.
        if (IsStatePlayedThrough("Attack"))
        {
            sameAnimCallCheck = false;
            SetCharState(Enums.CharState.Idle);
            return;
        }
        TargetLookAt();
    }

    protected void TargetLookAt()
    {
        // A hero being steered by the stick keeps its heading, as does one whose attack locks its
        // facing.
        if (isMoveMotion || targetTr == null || playerObj == null || player!.charInfo.GetAttackLookAtLock()) return;
        playerObj.transform.LookAt(Utile.LootAtY(playerObj.transform, targetTr));
    }

    // ---- automatic movement ----

    protected void AutoPlay_Move()
    {
        // Waits until the animator plays "Move", so the hero does not slide while still in its
        // previous pose.
        if (player == null || player.charState == Enums.CharState.Die || !IsState("Move") || navMeshAgent == null) return;
        navMeshAgent.isStopped = false;
        if (targetTr == null)
        {
            // With the exit open the hero walks right up to the end point; otherwise it stops 3
            // units short.
            navMeshAgent.stoppingDistance = ModeRules.Current.StageExitOpen ? 0f : ExitStoppingDistance;
            var end = player.EndPosTr;
            if (end != null) NavMeshAgentMoveCtrl(end.position);
            return;
        }
        // InReach ends this walk, not the agent's own stopping distance, so the agent may close in
        // until the attack is possible.
        navMeshAgent.stoppingDistance = 0f;
        NavMeshAgentMoveCtrl(targetTr.position);
        var skills = player.worldSkillControl;
        int slot = skills.GetAutoSkillCtrlIndex();
        if (slot >= 0) skills.WorldSkillBtnAction(slot);
        else if (InReach(targetTr)) SetCharState(Enums.CharState.Attack);
    }

    protected void NavMeshAgentMoveCtrl(Vector3 destination)
    {
        if (navMeshAgent == null || !navMeshAgent.enabled || playerObj == null) return;
        if (!navMeshAgent.SetDestination(destination)) return;
        var velocity = navMeshAgent.desiredVelocity;
        // A zero velocity has no direction to look along, so the hero keeps its rotation.
        if (velocity == Vector3.zero) return;
        var tr = playerObj.transform;
        tr.rotation = Quaternion.Slerp(tr.rotation, Quaternion.LookRotation(velocity), Time.deltaTime * TurnRate);
    }

    // ---- world skill ----

    protected virtual void WorldSkillCtrl()
    {
        if (player == null) return;
        if (worldSkillAniKeyName.Length > 0 && IsStatePlayedThrough(worldSkillAniKeyName))
        {
            var skills = player.worldSkillControl;
            int slot = skills.GetAutoSkillCtrlIndex();
            if (slot >= 0)
            {
                skills.WorldSkillBtnAction(slot);
                return;
            }
            bool owned = IsOwnedHere();
            // JoyStickCtrl ignored the stick during the skill, so a drag still held is taken up
            // here, but only on the client that acts for the hero.
            SetCharState(JoyStick.IsPointDrag && owned ? Enums.CharState.Move : Enums.CharState.Idle);
            if (player.animator != null) player.animator.SetInteger("WorldSkillNumber", -1);
            return;
        }
        if (worldSkillIndex < 0 || WorldSkillLooksAtTarget()) TargetLookAt();
    }

    /// <summary>Whether the playing world skill keeps turning the hero toward its target: its first row says; yes without one.</summary>
    protected virtual bool WorldSkillLooksAtTarget()
    {
        return player == null || player.worldSkillControl.LooksAtTarget(worldSkillIndex);
    }

    protected virtual void DieCrrl() { }

    // ---- resets ----

    public void SetIdleState()
    {
        startPos = Vector3.zero;
        endPos = Vector3.zero;
        avoidTimer = 0f;
        // A dodge cut off halfway would otherwise leave its set-up marked as done, and the next
        // dodge would reuse old points.
        isVoidInit = false;
        isAvoidMove = false;
        SetCharState(Enums.CharState.Idle);
    }

    public virtual void StageReset()
    {
        if (navMeshAgent != null && navMeshAgent.enabled) navMeshAgent.ResetPath();
        // A world skill in progress is left to run out and ends through WorldSkillCtrl.
        if (player != null && player.charState != Enums.CharState.WorldSkill) SetCharState(Enums.CharState.Idle);
    }

    public override void OnDisable() => ResetInit();

    public virtual void ResetInit()
    {
        // Clears the working values but not player.charState, so a caller that needs the hero
        // standing must set Idle itself.
        targetTr = null;
        outTargetTr = null;
        movement = Vector3.zero;
        isMoveMotion = false;
        isVoidInit = false;
        isAvoid = false;
        isAvoidMove = false;
        isAttack = false;
        isMove = false;
        moveTimer = 0f;
        avoidTimer = 0f;
        reserveEndCheckTimer = 0f;
        reserveTimer = 0f;
        startPos = Vector3.zero;
        endPos = Vector3.zero;
        reserveTrigger = false;
        reserveEndCheckTime = float.MaxValue;
    }

    // ---- animator reads ----

    protected bool IsState(string stateName) =>
        player != null && player.animator != null && player.animator.GetCurrentAnimatorStateInfo(0).IsName(stateName);

    protected bool IsStatePlayedThrough(string stateName)
    {
        if (player == null || player.animator == null) return false;
        var info = player.animator.GetCurrentAnimatorStateInfo(0);
        // A normalizedTime of 1 is one full pass of the clip. The name check keeps the progress of
        // a previous state from counting.
        return info.IsName(stateName) && info.normalizedTime >= 1f;
    }

    protected float CurrentStateLength() =>
        player != null && player.animator != null ? player.animator.GetCurrentAnimatorStateInfo(0).length : 0f;

    protected void SetTrigger(string trigger)
    {
        if (player != null && player.animator != null) player.animator.SetTrigger(trigger);
    }

    // ---- accessors ----

    public Transform? TargetTr => targetTr;
    /// <summary>
    /// HeroTargeting writes its choice here and passes null to drop a target that died or was
    /// hidden.
    /// </summary>
    public void SetTargetTr(Transform? target) => targetTr = target;
    public Transform? OutTargetTr => outTargetTr;
    public Vector3 Movement => movement;
    /// <summary>
    /// JoyStick passes the knob's offset each frame while it is dragged, its vertical part as z.
    /// </summary>
    public void SetMovement(Vector3 value) => movement = value;
    public bool IsMoveMotion => isMoveMotion;
    public void SetIsMoveMotion(bool value) => isMoveMotion = value;
    public bool IsDashChange => isDashChange;
    public void SetisDashChange(bool value) => isDashChange = value;
    public Player? Player => player;
    public Enums.CharState CharState => player != null ? player.charState : Enums.CharState.Idle;
    public float MOVE_MAX_TIME => player != null ? player.moveMaxTime : 0f;
    public float MoveSpeed => moveSpeed;
    public bool SameAnimCallCheck => sameAnimCallCheck;
    public string WorldSkillAniKeyName => worldSkillAniKeyName;
}
