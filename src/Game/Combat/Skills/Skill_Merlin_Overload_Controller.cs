/*
 * Finds its victims through trigger contacts: OnEnable switches the sphere on, OnTriggerEnter hits
 * what enters, and Update switches the sphere off once the time is up. Find prepares the
 * components a single time, while OnDisable clears the hit record and the timer, so a pooled
 * object must be disabled between two blasts.
 */
using Game.Actors;
using Game.Framework;

namespace Game.Combat.Skills;

/// <summary>
/// One blast where a monster died: every monster inside its 3.5-unit sphere within the first quarter second takes the
/// hero's hit, carrying the hero's skills, so a monster it kills may blast in turn. It returns to its pool when its
/// particles end.
/// </summary>
public class Skill_Merlin_Overload_Controller : Behaviour
{
    public const float radius = 3.5f;
    public const float addForceNormalized = 3f;
    public const float maxTime = 0.25f;
    public const int AttackerStringID = 30013;
    const string MonsterTag = "Monster";

    public SphereCollider? sphereCollider;
    public Rigidbody? rigidbody;
    public readonly AttackInfoData attackInfoData = new();
    public ParticleCtrl? particleCtrl;
    public float timer;

    bool isFound;

    protected override void Awake() => Find();

    void Find()
    {
        // Both Awake and OnEnable call this; the flag makes the later calls return at once.
        if (isFound) return;
        isFound = true;
        sphereCollider = GetComponent<SphereCollider>();
        rigidbody = GetComponent<Rigidbody>();
        particleCtrl = GetComponent<ParticleCtrl>();
        if (particleCtrl == null) particleCtrl = gameObject.AddComponent<ParticleCtrl>();
        if (sphereCollider != null)
        {
            sphereCollider.isTrigger = true;
            sphereCollider.radius = radius;
        }
        if (rigidbody != null)
        {
            // Without gravity the blast stays where it was placed.
            rigidbody.useGravity = false;
            rigidbody.angularDrag = 0f;
        }
    }

    protected override void OnEnable()
    {
        Find();
        if (sphereCollider != null) sphereCollider.enabled = true;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        // Only the collider goes off, so the particles play on. The test is strict: with frames of
        // 0.1 s the sphere closes on the third, at 0.3.
        if (timer > maxTime && sphereCollider != null) sphereCollider.enabled = false;
    }

    protected void OnTriggerEnter(Collider other)
    {
        // The tag is read from the collider's own object, but the Character may sit on a parent.
        if (other.gameObject.tag != MonsterTag) return;
        var monster = other.GetComponentInParent<Character>();
        var hero = SkillEffectUtile.Hero;
        if (monster == null || hero == null) return;
        var direction = other.transform.position - transform.position;
        SkillEffectUtile.FillHeroHit(attackInfoData, hero, Manager.String.GetString(AttackerStringID), hero.skillInventory.AttackInfoPlusList);
        // Normalizing makes the push equally strong at any distance, 3 times addForcePower, away
        // from the blast's centre; a monster exactly at the centre gets none.
        monster.SetDamage(attackInfoData, direction.normalized * addForceNormalized * attackInfoData.addForcePower);
    }

    protected override void OnDisable()
    {
        attackInfoData.SetInit();
        timer = 0f;
    }
}
