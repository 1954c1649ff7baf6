namespace Game.Actors.Monsters;

/// <summary>
/// Base of the five dash patterns: wander while calm, chase once hostile, and near the target a dash of 10-unit legs
/// in a direction fixed at its start, for as long as the "Dash" animation plays or until an obstacle locks it. The
/// patterns differ only in the dash direction and in whether the monster turns to run along it.
/// </summary>
public abstract class MonsterMove_DashPattern : MonsterMove_StateDriven
{
    public const float DASH_DISTANCE = 10f;
    public const float DASH_DISTANCE_SPEED = 0.1f;
    const float ObstacleMargin = 0.1f;

    // One buffer for every dash: the sweep must not allocate per physics step.
    static readonly RaycastHit[] sweepHits = new RaycastHit[32];

    protected Vector3 startPos;
    protected Vector3 endPos;
    protected bool isDashTrigger;
    protected bool isDashLock;
    protected float radiusDistance;
    protected float dashLerpTimer;
    protected Vector3 dashDirection;

    public Vector3 StartPos => startPos;
    public Vector3 EndPos => endPos;
    public bool IsDashTrigger => isDashTrigger;
    public bool IsDashLock => isDashLock;
    public Vector3 DashDirection => dashDirection;

    protected override AgentStyle Style => AgentStyle.OwnDash;

    /// <summary>The dash direction from the monster's placement once it faces its target (vertical part dropped by the caller).</summary>
    protected abstract Vector3 Direction(Transform monsterTr);

    /// <summary>Whether the monster turns to face the dash's end point and run there.</summary>
    protected virtual bool RunsAlongDash => false;

    protected override void OnOwnDashStart()
    {
        dashLerpTimer = 0f;
        isDashTrigger = false;
        isDashLock = false;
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
            if (target == null) return;
            SetCharState(WithinOrAt(target, dashStopDistance) ? Enums.CharState.Dash : Enums.CharState.TargetMove);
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
        if (Within(target, dashStartDistance))
        {
            LookAt(target.transform, false);
            SetCharState(Enums.CharState.Dash);
        }
    }

    public override void DashMoveCtrl()
    {
        if (!IsAnimState("Dash")) return;
        if (!isDashTrigger)
        {
            Dash_PosSetting();
            isDashTrigger = true;
            return;
        }
        if (IsAnimDone("Dash"))
        {
            SetCharState(Enums.CharState.Idle);
            monster!.SetNextPattern();
            return;
        }
        if (!isDashLock) Dash_Dash();
    }

    public override void Attack_Idle() => base.Attack_Idle();

    // Every dash pattern ends its attack with the animation and draws the next pattern; without that the side dashes
    // would stand in Attack for good.
    public override void AttackCtrl() => AttackStep();

    /// <summary>Faces the target, fixes the direction (level, so the monster keeps its height) and the first leg.</summary>
    public void Dash_PosSetting()
    {
        monster!.SetTarget();
        var target = Target;
        if (target != null) LookAt(target.transform, false);
        var tr = monster.transform;
        startPos = endPos = tr.position;
        var d = Direction(tr);
        d.y = 0f;
        dashDirection = d;
        endPos = startPos + d * DASH_DISTANCE;
        radiusDistance = radius * 0.75f;
        if (RunsAlongDash) LookAt(endPos, false);
    }

    /// <summary>One step along the dash: an obstacle ahead locks the rest of the dash after this step.</summary>
    public void Dash_Dash()
    {
        var tr = monster!.transform;
        float step = Time.deltaTime;
        int count = Physics.SphereCastNonAlloc(tr.position, radiusDistance, dashDirection, sweepHits,
            radiusDistance + step * dashMoveSpeed + ObstacleMargin);
        for (int i = 0; i < count; i++)
        {
            var hitCollider = sweepHits[i].collider;
            if (hitCollider == null) continue;
            if (IsBlocking(hitCollider.gameObject.tag))
            {
                isDashLock = true;
                break;
            }
        }
        dashLerpTimer += step * dashMoveSpeed * DASH_DISTANCE_SPEED;
        if (dashLerpTimer >= 1f)
        {
            startPos = tr.position;
            endPos = startPos + dashDirection * DASH_DISTANCE;
            dashLerpTimer -= 1f;
        }
        tr.position = Vector3.Lerp(startPos, endPos, dashLerpTimer);
    }

    static bool IsBlocking(string tag) => tag is "Box" or "Water" or "Wall" or "Obstacle";
}
