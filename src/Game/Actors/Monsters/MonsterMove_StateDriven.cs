namespace Game.Actors.Monsters;

/// <summary>
/// Base of the state-driven movement types: they dispatch on the monster's state, which they set themselves through
/// <see cref="SetCharState"/>, and each step acts only once the animator shows the matching state. The wander legs
/// run on the rigid body with the agent off; chases and dashes run on the navigation agent.
/// </summary>
public abstract class MonsterMove_StateDriven : MonsterMove
{
    /// <summary>How a type drives its agent when it enters a state.</summary>
    protected enum AgentStyle
    {
        /// <summary>TargetMoveAttack: the agent is stopped while wandering.</summary>
        Chase,
        /// <summary>DontMoveAttack and TargetMoveDashAttack: the agent runs the dash.</summary>
        AgentDash,
        /// <summary>The dash patterns: the dash step moves the monster itself.</summary>
        OwnDash,
    }

    protected abstract AgentStyle Style { get; }

    public override void Init()
    {
        base.Init();
        SetCharState(Enums.CharState.Idle);
    }

    protected override void EndLeg() => SetCharState(Enums.CharState.Idle);

    public override void AttackFinish() { }

    public override void Move()
    {
        if (monster == null) return;
        switch (monster.charState)
        {
            case Enums.CharState.Idle: IdleCtrl(); break;
            case Enums.CharState.Attack: AttackCtrl(); break;
            case Enums.CharState.Move: MoveCtrl(); break;
            case Enums.CharState.TargetMove: TargetMoveCtrl(); break;
            case Enums.CharState.Dash: DashMoveCtrl(); break;
            case Enums.CharState.Die: DieCtrl(); break;
        }
    }

    public override void AnimationCtrl()
    {
        var animator = Animator;
        if (animator == null) return;
        animator.SetBool(MovingHash, isMoveCtrl);
        animator.SetBool(AttackingHash, isAttackCtrl);
        animator.SetBool(DashingHash, isDash);
    }

    public override void SetCharState(Enums.CharState state)
    {
        SetCharState_IsBoolCheck(state);
        var agent = navMeshAgent;
        switch (state)
        {
            case Enums.CharState.Idle:
            case Enums.CharState.Attack:
            case Enums.CharState.Attack_Idle:
                Hold(agent);
                SetMoveEffect(false);
                break;
            case Enums.CharState.Move:
                if (agent != null)
                {
                    if (agent.enabled)
                    {
                        agent.speed = normalMoveSpeed;
                        agent.isStopped = Style == AgentStyle.Chase;
                    }
                    agent.enabled = false;
                }
                SetMoveEffect(true);
                break;
            case Enums.CharState.TargetMove:
                Run(agent, Style == AgentStyle.OwnDash ? normalMoveSpeed : MoveSpeed);
                SetMoveEffect(true);
                break;
            case Enums.CharState.Dash:
                if (Style == AgentStyle.OwnDash)
                {
                    OnOwnDashStart();
                    if (agent != null)
                    {
                        agent.enabled = true;
                        agent.speed = dashMoveSpeed;
                        agent.isStopped = true;
                    }
                }
                else
                {
                    Run(agent, MoveSpeed);
                }
                SetMoveEffect(true);
                break;
            case Enums.CharState.Die:
                Hold(agent);
                SetMoveEffect(false);
                var animator = Animator;
                if (animator != null) animator.SetTrigger(DieHash);
                break;
        }
        if (monster != null) monster.charState = state;
    }

    /// <summary>The dash patterns reset their dash here.</summary>
    protected virtual void OnOwnDashStart() { }

    static void Hold(NavMeshAgent? agent)
    {
        if (agent == null) return;
        if (agent.enabled) agent.isStopped = true;
        agent.enabled = true;
    }

    static void Run(NavMeshAgent? agent, float speed)
    {
        if (agent == null) return;
        agent.enabled = true;
        agent.speed = speed;
        agent.isStopped = false;
    }

    /// <summary>
    /// The attack state: it ends once the "Attack" animation has played through, with the next pattern drawn; until
    /// then the monster turns toward its target (only inside the attack's turn window when its look is locked).
    /// </summary>
    protected void AttackStep()
    {
        if (IsAnimDone("Attack"))
        {
            SetCharState(Enums.CharState.Idle);
            monster!.SetNextPattern();
            return;
        }
        bool locked = monster!.charInfo.GetAttackLookAtLock();
        bool turn = !locked || isCharRotation;
        if (locked) LookAtAngleStep(Time.deltaTime);
        monster.SetTarget();
        var target = Target;
        if (turn && target != null) LookAt(target.transform, true);
    }

    /// <summary>Whether the chase is close enough for an attack or a dash: agent path at most, straight line below.</summary>
    protected bool Within(Player target, float distance) => RemainingDistance <= distance && DistanceToTarget(target) < distance;

    /// <summary>The same with the straight line at most as well.</summary>
    protected bool WithinOrAt(Player target, float distance) => RemainingDistance <= distance && DistanceToTarget(target) <= distance;
}
