using Game.Framework;

namespace Game.Combat.Objects;

/// <summary>
/// A flying shot pushed once along its facing. It ends on scenery or on the first actor it hits, and may then jump on
/// to the nearest other monster as many times as its record's near count allows.
/// </summary>
public class Bullet : AttackObject
{
    public SphereCollider? collider;
    public float nearRadius = 10f;

    protected override void Awake()
    {
        base.Awake();
        collider = GetComponent<SphereCollider>();
        // Destructible shots must meet the other side's shots, which only triggers do without pushing them apart.
        if (collider != null) collider.isTrigger = isAttackObjDestruction;
    }

    protected override void OnEnable()
    {
        if (!isActive) return;
        // A shot made through the room comes aimed.
        if (!ModeRules.Current.PlaysThroughRoom) AimSet();
        if (rigidbody != null) rigidbody.AddForce(transform.forward * attackInfoData.attackSpeed);
        InitLayMask();
    }

    /// <summary>How far past the stage's walls a shot may fly before it is taken back.</summary>
    public const float StrayMargin = 10f;

    // The crowd's contacts lift a body onto its neighbours now and then, and one lifted or tipped toward a lower target
    // shoots over or under the stage's walls. Out there the shot meets nothing again and is out of sight, but it would
    // keep flying, and keep its pool copy out of play, for as long as the stage lasts.
    protected override void Update()
    {
        if (isActive && !activateOnce && Strayed(transform.position)) Disable();
    }

    /// <summary>Whether the point lies farther than <see cref="StrayMargin"/> outside the running stage's walls.</summary>
    static bool Strayed(Vector3 p) => ModeRules.Current.IsFarOutsideWalls(p, StrayMargin);

    public override void AimSet() => transform.Rotate(0f, GetAimSet(), 0f);

    public override float GetAimSet() => Random.Range(-attackInfoData.aim, attackInfoData.aim);

    protected void OnCollisionEnter(Collision collision) => Hit(collision.gameObject);

    protected void OnTriggerEnter(Collider other) => Hit(other.gameObject);

    void Hit(GameObject other)
    {
        if (Ignores(other)) return;
        if (IsScenery(other))
        {
            ObjectDisable();
            DownAttackReflectCount();
        }
        else if (IsActor(other))
        {
            Damage_Character(other, true);
            DownAttackNearCount();
            Chain(other);
        }
        else if (other.tag.Contains("Attack"))
        {
            Destruction(other.transform);
        }
    }

    /// <summary>Jumps on from the actor just hit to the nearest other monster found along its facing.</summary>
    void Chain(GameObject hitObj)
    {
        if (attackInfoData.attackNearCount < 0) return;
        var from = hitObj.transform;
        GameObject? next = null;
        float best = float.MaxValue;
        int count = Sweep(from.position, nearRadius, from.forward);
        for (int i = 0; i < count; i++)
        {
            var obj = sweepHits![i].collider.gameObject;
            if (obj == hitObj || !obj.CompareTag("Monster")) continue;
            float distance = Vector3.Distance(obj.transform.position, from.position);
            // Strictly nearer only, so the earlier of equal hits keeps its place.
            if (distance < best)
            {
                best = distance;
                next = obj;
            }
        }
        if (next == null) return;

        var position = new Vector3(from.position.x, transform.position.y, from.position.z);
        var euler = transform.eulerAngles;
        var toward = next.transform.position - position;
        float yaw = Mathf.Atan2(toward.x, toward.z) * Mathf.Rad2Deg;
        var rotation = Quaternion.Euler(euler.x, yaw, euler.z);
        var chained = Ready(objName, position, rotation, charType, attackInfoData);
        if (chained == null) return;
        chained.attackInfoData.exceptionObj = hitObj;
        var bullet = chained as Bullet;
        float own = bullet != null && bullet.collider != null ? bullet.collider.radius : 0f;
        float clearance = hitObj.GetComponent<Collider>() switch
        {
            SphereCollider s => s.radius + own,
            CapsuleCollider c => c.radius + own,
            BoxCollider b => Mathf.Min(b.size.x, b.size.z) + own,
            _ => own + 0.5f,
        };
        chained.transform.position += chained.transform.forward * clearance;
        chained.SetAttackActive(true);
    }

    // Every bullet's jump sweeps into this one buffer: the sweep is read through before anything else runs.
    [ThreadStatic] static RaycastHit[]? sweepHits;

    /// <summary>Every hit of the sweep, nearest first, in <see cref="sweepHits"/>; the buffer grows until none is cut off.</summary>
    static int Sweep(Vector3 origin, float radius, Vector3 direction)
    {
        sweepHits ??= new RaycastHit[32];
        while (true)
        {
            int count = Physics.SphereCastNonAlloc(origin, radius, direction, sweepHits);
            if (count < sweepHits.Length) return count;
            sweepHits = new RaycastHit[sweepHits.Length * 2];
        }
    }

    protected override void OnDisable()
    {
        RigidSetInit();
        attackInfoData.onlyTargetObj = null;
        attackInfoData.exceptionObj = null;
    }
}
