namespace Game.Actors.Monsters;

/// <summary>
/// Flag-driven with an attack of its own: a hostile monster attacks at the end of each idle phase, then wanders one
/// leg and idles again; a calm one idles and wanders.
/// </summary>
public class MonsterMove_NormalAttack : MonsterMove
{
    public override void Move()
    {
        if (isIdle) IdleCtrl();
        else if (isAttackCtrl || isAttackFinish) AttackCtrl();
        else if (isMove) MoveCtrl();
        else if (isDash) DashMoveCtrl();
        SetMoveEffect(isMove);
    }

    public override void IdleCtrl()
    {
        idleTimer += Time.deltaTime;
        if (idleTimer < idleMaxTime) return;
        if (IsHostile)
        {
            isIdle = false;
            isAttackCtrl = true;
            idleTimer = 0f;
        }
        else if (IsAnimState("Idle"))
        {
            isIdle = false;
            idleTimer = 0f;
            isMove = true;
        }
    }

    public override void MoveCtrl() => WanderStep();

    public override void AttackCtrl()
    {
        if (isAttackCtrl && IsAnimState("AttackIdle"))
        {
            monster!.SetTarget();
            var target = Target;
            if (target == null) return;
            LookAt(target.transform, true);
        }
        if (isAttackFinish && IsAnimState("Idle"))
        {
            isAttackCtrl = isAttackFinish = false;
            idleTimer = 0f;
            bool hostile = IsHostile;
            isIdle = !hostile;
            isMove = hostile;
            monster!.SetNextPattern();
        }
    }
}
