namespace Game.Actors.Monsters;

/// <summary>Wanders while calm; once hostile it chases its target and, within its dash start distance, dashes at it on the agent.</summary>
public class MonsterMove_TargetMoveDashAttack : MonsterMove_StateDriven
{
    protected override AgentStyle Style => AgentStyle.AgentDash;

    /// <summary>
    /// It turns toward its target every step; a dash leaves the idle timer full, so the idle after a dash decides at
    /// once when its animation is back in "Idle".
    /// </summary>
    public override void IdleCtrl()
    {
        monster!.SetTarget();
        var target = Target;
        if (target == null) return;
        LookAt(target.transform, true);
        if (!IsAnimState("Idle")) return;
        idleTimer += Time.deltaTime;
        if (idleTimer < idleMaxTime) return;
        if (IsHostile)
        {
            if (Within(target, dashStartDistance))
            {
                SetCharState(Enums.CharState.Dash);
                return;
            }
            SetCharState(Enums.CharState.TargetMove);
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
        if (IsHostile) SetCharState(Enums.CharState.Attack);
        WanderStep();
    }

    public override void TargetMoveCtrl()
    {
        if (!IsAnimState("Move")) return;
        monster!.SetTarget();
        var target = Target;
        if (target == null) return;
        NavMeshAgentMoveCtrl(target.transform.position, true);
        if (Within(target, dashStartDistance)) SetCharState(Enums.CharState.Dash);
    }

    /// <summary>The dash run: it fixes its destination once near, and ends when the "Dash" animation has played through.</summary>
    public override void DashMoveCtrl()
    {
        if (!IsAnimState("Dash")) return;
        if (isDashCtrl && RemainingDistance <= dashStopDistance)
        {
            if (IsAnimDone("Dash")) EndDash();
            return;
        }
        if (isDashCtrl && IsAnimDone("Dash"))
        {
            EndDash();
            return;
        }
        if (RemainingDistance <= dashStartDistance)
        {
            if (isDashCtrl)
            {
                if (navMeshAgent != null) LookAt(navMeshAgent.destination, true);
                return;
            }
            monster!.SetTarget();
            var target = Target;
            if (target == null) return;
            NavMeshAgentMoveCtrl(target.transform.position, true);
            isDashCtrl = true;
            return;
        }
        isDashCtrl = false;
        SetCharState(Enums.CharState.TargetMove);
    }

    void EndDash()
    {
        isDashCtrl = false;
        SetCharState(Enums.CharState.Idle);
        monster!.SetNextPattern();
    }

    public override void Attack_Idle() => base.Attack_Idle();

    public override void AttackCtrl() => AttackStep();
}
