namespace Game.Combat.Objects;

/// <summary>
/// A patch of fire left on the ground: every actor in it is hurt at once and then once a second while it stays, until
/// the fire's time is up. This kind keeps the attacker's damage as fired.
/// </summary>
public class CharSeaOfFire : AttackObject
{
    public float showTimer;
    public float showMaxTime = 3f;
    public TriggerInfo triggerInfo = new();

    protected override void OnEnable()
    {
        if (!isActive) return;
        RescaleAttack();
        triggerInfo.Clear();
        triggerInfo.attackInfoData.CopyFrom(attackInfoData);
        // Fires lie flat on the ground whatever the angle they were fired at.
        transform.rotation = Quaternion.Euler(0f, transform.eulerAngles.y, 0f);
        var position = transform.position;
        transform.position = new Vector3(position.x, 0f, position.z);
        showTimer = 0f;
        InitLayMask();
    }

    protected virtual void RescaleAttack() { }

    protected override void Update()
    {
        if (!isActive || activateOnce) return;
        triggerInfo.Sweep(Time.deltaTime);
        showTimer += Time.deltaTime;
        if (showTimer < showMaxTime) return;
        showTimer = 0f;
        triggerInfo.Clear();
        ObjectDisable();
    }

    protected void OnTriggerEnter(Collider other)
    {
        if (!isActive || activateOnce) return;
        triggerInfo.Enter(other.gameObject, true);
    }

    protected void OnTriggerExit(Collider other) => triggerInfo.Exit(other.gameObject);

    protected override void OnDisable()
    {
        triggerInfo.Clear();
        attackInfoData.onlyTargetObj = null;
        attackInfoData.exceptionObj = null;
    }
}
