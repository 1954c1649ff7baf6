/*
 * Cycles the monster between two states: IdleCtrl times the wait and enters Attack, and AttackCtrl
 * returns to Idle and draws the next pattern once the animation has played through.
 */
namespace Game.Actors.Monsters;

/// <summary>Never leaves its place: idles, and once hostile attacks at the end of every idle phase.</summary>
public class MonsterMove_DontMoveAttack : MonsterMove_StateDriven
{
    protected override AgentStyle Style => AgentStyle.AgentDash;

    public override void Move()
    {
        if (monster == null) return;
        switch (monster.charState)
        {
            case Enums.CharState.Idle: IdleCtrl(); break;
            case Enums.CharState.Attack: AttackCtrl(); break;
            case Enums.CharState.Die: DieCtrl(); break;
        }
    }

    public override void AnimationCtrl()
    {
        var animator = Animator;
        if (animator != null) animator.SetBool(AttackingHash, isAttackCtrl);
    }

    public override void IdleCtrl()
    {
        if (!IsAnimState("Idle")) return;
        idleTimer += Time.deltaTime;
        if (idleTimer < idleMaxTime) return;
        if (IsHostile) SetCharState(Enums.CharState.Attack);
        // The timer restarts for a calm monster too, so one that turns hostile mid-phase attacks
        // only when that phase runs out.
        idleTimer = 0f;
    }

    public override void AttackCtrl()
    {
        if (IsAnimDone("Attack"))
        {
            SetCharState(Enums.CharState.Idle);
            monster!.SetNextPattern();
            return;
        }
        // Unlike AttackStep, turning here needs isCharRotation even when the look is not locked;
        // without it neither the angle step nor the target refresh runs.
        if (!isCharRotation) return;
        LookAtAngleStep(Time.deltaTime);
        monster!.SetTarget();
        var target = Target;
        if (target != null) LookAt(target.transform, true);
    }

    public override void MoveCtrl() { }
}
