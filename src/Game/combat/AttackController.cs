using Game.Actors;

namespace Game.Combat;

/// <summary>
/// An actor's attack driver. The stand-in keeps the attack animation speed, which it also hands to the actor's
/// animator, counts a patterned actor's shots at its target, and records every firing the hero asks for in
/// <see cref="attackLog"/> in the order asked, so that the animation events of the actors can be followed before the
/// launcher itself exists.
/// </summary>
public class AttackController
{
    public const string AttackSpeedParameter = "AttackSpeed";

    /// <summary>The last attack animation speed given; 1 until one is.</summary>
    public float attackSpeed = 1f;

    /// <summary>The actor this controller fires for; bound once, later calls are ignored.</summary>
    public Character? owner;
    /// <summary>The shots fired at one target so far, with the last target; the projectile groups come with combat.</summary>
    public int attackCount;
    public GameObject? lastTarget;
    /// <summary>The latest attacks asked, oldest first: (only target, excluded object).</summary>
    public readonly List<(GameObject? onlyTarget, GameObject? excluded)> firedAttacks = new(MaxRecordedAttacks);
    public int guideCount;

    /// <summary>The attack type of each of the hero's projectile groups, in group order; empty while it has none.</summary>
    public readonly List<Enums.AttackType> projectileGroupTypes = [];

    /// <summary>
    /// What the hero asked of the controller, one entry per call: "Attack", "Attack 2", "Attack Special",
    /// "Queue 2 Normal" (a group's follow-up shots queued), "QueueClear", "Init &lt;attack object&gt;".
    /// </summary>
    public readonly List<string> attackLog = [];

    /// <summary>Stores the speed and sets the animator's "AttackSpeed" when the character has an animator.</summary>
    public void SetAttackSpeed(float value, Character character)
    {
        attackSpeed = value;
        if (character.animator != null) character.animator.SetFloat(AttackSpeedParameter, value);
    }

    public void FindGameObjects(Character character)
    {
        if (owner == null) owner = character;
    }

    /// <summary>Builds the actor's projectile groups from its stat model; the stand-in has none to build.</summary>
    public void Init() { }

    /// <summary>The hero's entry into play with a single attack object and no projectile groups.</summary>
    public void Init(string bundleName, string attackObjName, string guideEffectName, Enums.ClassType classType)
    {
        projectileGroupTypes.Clear();
        attackLog.Add($"Init {attackObjName}");
    }

    /// <summary>The hero's entry into play with one projectile group per given attack type.</summary>
    public void Init(IEnumerable<Enums.AttackType> groupTypes)
    {
        projectileGroupTypes.Clear();
        projectileGroupTypes.AddRange(groupTypes);
        attackLog.Add($"Init {projectileGroupTypes.Count} groups");
    }

    /// <summary>Fires the current pattern's group at the only target, never hitting the excluded object (recorded).</summary>
    public void Attack(GameObject? onlyTargetObj, GameObject? exceptionObj)
    {
        attackCount++;
        lastTarget = onlyTargetObj;
        if (firedAttacks.Count >= MaxRecordedAttacks) firedAttacks.RemoveAt(0);
        firedAttacks.Add((onlyTargetObj, exceptionObj));
    }

    public void Attack() => attackLog.Add("Attack");

    public void Attack(int groupIndex) => attackLog.Add($"Attack {groupIndex}");

    public void Attack(Enums.AttackType attackType) => attackLog.Add($"Attack {attackType}");

    public void SetProjectileInfoDataList(int groupIndex, Enums.AttackType attackType) => attackLog.Add($"Queue {groupIndex} {attackType}");

    public void ContinuousQueueClear() => attackLog.Add("QueueClear");

    /// <summary>Fires the follow-up shots that are due; the stand-in queues none.</summary>
    public void Update_ContinuousAttackCtrl() { }

    /// <summary>Shows the aiming guide of the current group (counted).</summary>
    public void Guide() => guideCount++;

    /// <summary>Drops the actor's projectile groups.</summary>
    public void ClearResetInit() => projectileGroupTypes.Clear();

    // A long fight must not grow the record without bound.
    const int MaxRecordedAttacks = 16;
}
