using Game.Framework;

namespace Game.Actors.Heroes;

/// <summary>
/// RedHood's movement: its dodge is a dash in its second model that fires its special attack and returns to the main
/// model, after which a no-dodge period runs, shown on the hero's gauge, before it may dash again.
/// </summary>
public class PlayerMove_RedHood : PlayerMove
{
    const float RadToDeg = 57.29578f;

    protected float notAvoidTimer;
    protected float notAvoidMaxTime = 4f;
    protected bool isNotAvoid;

    protected override void InitHero()
    {
        reserveEndTime = 0f;
        avoidInfo = PlayerMove_Snow.CostumeComponent<AvoidInfoRedHood>(player!);
        player!.SetAvoidModelType(Enums.ModelType.Sub);
    }

    protected override bool MarksManualAttack => false;

    protected override bool CanDodgeFromStanding() => !isNotAvoid;

    public override void SetCharState(Enums.CharState state)
    {
        base.SetCharState(state);
        if (state == Enums.CharState.Idle) isDashChange = false;
    }

    protected override void IdleCtrl()
    {
        NotAvoidCtrl();
        base.IdleCtrl();
    }

    protected override void AttackCtrl()
    {
        NotAvoidCtrl();
        base.AttackCtrl();
    }

    protected override void MoveCtrl()
    {
        NotAvoidCtrl();
        base.MoveCtrl();
    }

    protected override void WorldSkillCtrl()
    {
        NotAvoidCtrl();
        base.WorldSkillCtrl();
    }

    protected override void AvoidCtrl()
    {
        if (player == null || playerObj == null) return;
        if (!isVoidInit)
        {
            var tr = playerObj.transform;
            if (targetTr != null) tr.LookAt(Utile.LootAtY(tr, targetTr));
            else tr.rotation = Quaternion.Euler(0f, MathF.Atan2(movement.x, movement.z) * RadToDeg, 0f);
            isVoidInit = true;
        }
        if (!IsStatePlayedThrough("DashChange")) return;
        StartNotAvoid();
        isDashChange = false;
        isVoidInit = false;
        isAvoidMove = false;
        SetCharState(JoyStick.GetTouchType == JoyStick.TouchType.OnDrag ? Enums.CharState.Move : Enums.CharState.Idle);
    }

    /// <summary>Jump_Start: the follow-up shots still queued from the last attack are dropped, and the start effect shows.</summary>
    public override void Avoid_Start()
    {
        if (player != null) player.attackControl.ContinuousQueueClear();
        ShowStartEffect();
    }

    public override void Avoid_End() => ShowEndEffect();

    /// <summary>AvoidAttack: the dash fires RedHood's special attack instead of a hit sphere.</summary>
    public override void Avoid_Attack()
    {
        if (player != null) player.attackControl.Attack(Enums.AttackType.Special);
    }

    void StartNotAvoid()
    {
        notAvoidTimer = 0f;
        isNotAvoid = true;
        if (player == null) return;
        player.GaugeSetFilled(0f);
        player.GaugeSetActive(true);
    }

    protected void NotAvoidCtrl()
    {
        if (!isNotAvoid || player == null) return;
        notAvoidTimer += Time.deltaTime;
        player.GaugeSetFilled(notAvoidTimer / notAvoidMaxTime);
        if (notAvoidTimer < notAvoidMaxTime) return;
        notAvoidTimer = 0f;
        isNotAvoid = false;
        player.GaugeSetActive(false);
    }

    /// <summary>The transformation-time skill shortens the period by a second each time it is taken (it passes -1).</summary>
    public void AddNotAvoidMaxTime(float seconds) => notAvoidMaxTime += seconds;

    /// <summary>A stage reset ends a running period at once.</summary>
    public void ClearNotAvoid()
    {
        if (player != null) player.GaugeSetFilled(1f);
        notAvoidTimer = 0f;
        isNotAvoid = false;
        if (player != null) player.GaugeSetActive(false);
    }

    public override void StageReset()
    {
        base.StageReset();
        ClearNotAvoid();
    }

    public bool IsNotAvoid => isNotAvoid;
    public float NotAvoidMaxTime => notAvoidMaxTime;
    public float NotAvoidTimer => notAvoidTimer;
}
