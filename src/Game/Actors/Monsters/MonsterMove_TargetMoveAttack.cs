namespace Game.Actors.Monsters;

/// <summary>Wanders while calm; once hostile it chases its target with the agent and attacks within its stop distance.</summary>
public class MonsterMove_TargetMoveAttack : MonsterMove_StateDriven
{
    const float ArrivalSlack = 0.01f;

    protected override AgentStyle Style => AgentStyle.Chase;

    public override void AnimationCtrl()
    {
        var animator = Animator;
        if (animator == null) return;
        animator.SetBool(MovingHash, isMoveCtrl);
        animator.SetBool(AttackingHash, isAttackCtrl);
        animator.SetBool(DashingHash, isDashCtrl);
    }

    public override void IdleCtrl()
    {
        if (!IsAnimState("Idle")) return;
        idleTimer += Time.deltaTime;
        if (idleTimer < idleMaxTime) return;
        if (IsHostile)
        {
            monster!.SetTarget();
            var target = Target;
            if (target != null) SetCharState(WithinOrAt(target, dashStopDistance) ? Enums.CharState.Attack : Enums.CharState.TargetMove);
        }
        else
        {
            SetCharState(Enums.CharState.Move);
        }
        idleTimer = 0f;
    }

    public override void MoveCtrl()
    {
        if (!IsAnimState("Move")) return;
        var target = Target;
        if (IsHostile && target != null)
        {
            bool near = monster!.charInfo.GetDashStopDistance() >= DistanceToTarget(target);
            SetCharState(near ? Enums.CharState.Attack : Enums.CharState.TargetMove);
        }
        WanderStep();
    }

    public override void TargetMoveCtrl()
    {
        if (!IsAnimState("Move")) return;
        monster!.SetTarget();
        var target = Target;
        if (target == null) return;
        NavMeshAgentMoveCtrl(target.transform.position, true);
        // The agent halts exactly on its stopping distance, which is this same distance: without the slack a chase of
        // a standing hero would end a hair short of "nearer than" and never attack.
        if (RemainingDistance <= dashStopDistance && DistanceToTarget(target) < dashStopDistance + ArrivalSlack) SetCharState(Enums.CharState.Attack);
    }

    public override void AttackCtrl() => AttackStep();
}
