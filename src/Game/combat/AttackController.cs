using Game.Actors;

namespace Game.Combat;

/// <summary>
/// An actor's attack driver. The stand-in keeps the attack animation speed, which it also hands to the actor's
/// animator, and records every firing it is asked for in <see cref="attackLog"/> in the order asked, so that the
/// animation events of the actors can be followed before the launcher itself exists.
/// </summary>
public class AttackController
{
    public const string AttackSpeedParameter = "AttackSpeed";

    /// <summary>The last attack animation speed given; 1 until one is.</summary>
    public float attackSpeed = 1f;

    /// <summary>The actor the controller serves; bound once by <see cref="FindGameObjects"/>.</summary>
    public Character? character;

    /// <summary>The attack type of each projectile group, in group order; empty while the actor has no groups.</summary>
    public readonly List<Enums.AttackType> projectileGroupTypes = [];

    /// <summary>
    /// What was asked of the controller, one entry per call: "Attack", "Attack 2", "Attack Special",
    /// "Queue 2 Normal" (a group's follow-up shots queued), "QueueClear", "Init &lt;attack object&gt;".
    /// </summary>
    public readonly List<string> attackLog = [];

    /// <summary>Stores the speed and sets the animator's "AttackSpeed" when the character has an animator.</summary>
    public void SetAttackSpeed(float value, Character character)
    {
        attackSpeed = value;
        if (character.animator != null) character.animator.SetFloat(AttackSpeedParameter, value);
    }

    /// <summary>Binds the controller to its actor; later calls keep the first actor.</summary>
    public void FindGameObjects(Character owner)
    {
        if (character == null) character = owner;
    }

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

    public void Attack() => attackLog.Add("Attack");

    public void Attack(int groupIndex) => attackLog.Add($"Attack {groupIndex}");

    public void Attack(Enums.AttackType attackType) => attackLog.Add($"Attack {attackType}");

    public void SetProjectileInfoDataList(int groupIndex, Enums.AttackType attackType) => attackLog.Add($"Queue {groupIndex} {attackType}");

    public void ContinuousQueueClear() => attackLog.Add("QueueClear");

    /// <summary>Fires the follow-up shots that are due; the stand-in queues none.</summary>
    public void Update_ContinuousAttackCtrl() { }

    /// <summary>Drops the actor's projectile groups.</summary>
    public void ClearResetInit() => projectileGroupTypes.Clear();
}
