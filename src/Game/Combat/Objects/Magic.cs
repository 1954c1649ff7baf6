/*
 * Runs a spell through two phases on one timer: an idle wait with the collider off, then a short
 * strike with it on. OnEnable moves the spell to a scattered point around the only-target and
 * starts the wait; without a target it strikes at once where it stands. Update moves it between
 * phases and ends it, while OnTriggerEnter deals the damage.
 */
using Game.Actors;
using Game.Framework;

namespace Game.Combat.Objects;

/// <summary>
/// A spell that lands near its target: it waits with its collider off where it will strike, shows its guide there,
/// then strikes for 0.2 s, hurting every actor it touches.
/// </summary>
public class Magic : AttackObject
{
    public const float maxTime = 0.2f;
    public GameObject? guideEffectPrefab;
    public SphereCollider? collider;
    public Vector3 targetPos;
    public float maxIdleTime = 0.5f;
    public bool isIdle = true;
    public float timer;
    public string guideEffectName = "";

    protected override void Awake()
    {
        base.Awake();
        collider = GetComponent<SphereCollider>();
        if (guideEffectPrefab != null)
        {
            guideEffectName = guideEffectPrefab.name;
            ObjectPoolManager.Inst.SetAddPooledObject(guideEffectName, guideEffectPrefab, typeof(ParticleCtrl), null, 10);
        }
    }

    /// <summary>The spell places itself; it takes no spread turn.</summary>
    public override void AimSet() { }

    protected override void OnEnable()
    {
        if (!isActive) return;
        var target = attackInfoData.onlyTargetObj;
        if (target != null)
        {
            isIdle = true;
            timer = 0f;
            if (collider != null) collider.enabled = false;
            var point = Utile.GetRandomSphereInPoint(target.transform.position, attackInfoData.aim);
            // Only x and z are scattered; the height stays the target's.
            targetPos = new Vector3(point.x, target.transform.position.y, point.z);
            transform.position = targetPos;
            ShowGuide(guideEffectName, targetPos);
        }
        else
        {
            isIdle = false;
            if (collider != null) collider.enabled = true;
        }
        InitLayMask();
    }

    protected override void Update()
    {
        if (!isActive || activateOnce) return;
        timer += Time.deltaTime;
        if (isIdle)
        {
            if (timer < maxIdleTime) return;
            isIdle = false;
            // The strike is timed from zero, so with the default wait a targeted spell lasts about
            // 0.5 + 0.2 = 0.7 s.
            timer = 0f;
            if (collider != null) collider.enabled = true;
            return;
        }
        if (timer < maxTime) return;
        timer = 0f;
        ObjectDisable();
    }

    protected void OnTriggerEnter(Collider other)
    {
        if (Ignores(other.gameObject) || !IsActor(other.gameObject)) return;
        // False keeps the spell going after a hit, so others in its area are hurt too.
        Damage_Character(other.gameObject, false);
    }

    protected override void OnDisable()
    {
        // Left off so that contacts wait until OnEnable or Update turns the collider on again.
        if (collider != null) collider.enabled = false;
        attackInfoData.onlyTargetObj = null;
        attackInfoData.exceptionObj = null;
    }
}
