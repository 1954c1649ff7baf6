namespace Game.Combat.Objects;

/// <summary>
/// What the short-lived kinds (swords and blasts) share: they are live for a fixed 0.2 s after arming and then end.
/// The kinds decide whom a contact hurts.
/// </summary>
public abstract class Swing : AttackObject
{
    public const float maxTime = 0.2f;
    public float timer;

    protected override void OnEnable()
    {
        if (!isActive) return;
        InitLayMask();
    }

    protected override void Update()
    {
        if (!isActive || activateOnce) return;
        timer += Time.deltaTime;
        if (timer < maxTime) return;
        timer = 0f;
        ObjectDisable();
    }

    protected void OnTriggerEnter(Collider other) => Touch(other.gameObject);

    protected void OnCollisionEnter(Collision collision) => Touch(collision.gameObject);

    protected abstract void Touch(GameObject other);

    /// <summary>Ends the other side's attack object and then this one, when this one is destructible.</summary>
    protected void ClashAttack(GameObject other)
    {
        if (EndOtherAttack(other)) ObjectDisable();
    }

    protected override void OnDisable()
    {
        timer = 0f;
        attackInfoData.onlyTargetObj = null;
        attackInfoData.exceptionObj = null;
    }
}
