
namespace Game.Actors.Heroes;

/// <summary>
/// The short-lived hit sphere a dodge leaves where it starts: each monster that enters it takes the dodge's hit,
/// pushed away from the sphere's centre. The sphere switches itself off after a quarter second at the latest.
/// </summary>
public class PlayerAvoidObjectMerlin : Behaviour
{
    public const float maxTime = 0.25f;
    const string MonsterTag = "Monster";

    public SphereCollider? sphereCollider;
    public Rigidbody? rigidbody;
    public AttackInfoData attackInfoData = new();
    public float avoidRadius;
    public ParticleCtrl? particleCtrl;
    public float timer;

    bool isFound;

    protected override void OnEnable()
    {
        if (!isFound)
        {
            isFound = true;
            sphereCollider = GetComponent<SphereCollider>();
            rigidbody = GetComponent<Rigidbody>();
            if (sphereCollider != null) sphereCollider.isTrigger = true;
            if (rigidbody != null)
            {
                rigidbody.angularDrag = 0f;
                rigidbody.useGravity = false;
            }
            particleCtrl = GetComponent<ParticleCtrl>();
            if (particleCtrl == null) particleCtrl = gameObject.AddComponent<ParticleCtrl>();
        }
        if (sphereCollider == null) return;
        sphereCollider.radius = avoidRadius;
        sphereCollider.enabled = true;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer > maxTime && sphereCollider != null) sphereCollider.enabled = false;
    }

    protected void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != MonsterTag) return;
        var monster = other.GetComponentInParent<Character>();
        if (monster == null) return;
        var push = other.transform.position - transform.position;
        push.y = 0f;
        monster.SetDamageCopy(attackInfoData, push.normalized * attackInfoData.addForcePower);
    }

    protected override void OnDisable()
    {
        attackInfoData = new AttackInfoData();
        avoidRadius = 0f;
        timer = 0f;
    }
}
