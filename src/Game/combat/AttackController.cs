using Game.Actors;

namespace Game.Combat;

/// <summary>
/// An actor's attack driver. The stand-in keeps only the attack animation speed, which it also hands to the actor's
/// animator; firing is built with the combat code.
/// </summary>
public class AttackController
{
    public const string AttackSpeedParameter = "AttackSpeed";

    /// <summary>The last attack animation speed given; 1 until one is.</summary>
    public float attackSpeed = 1f;

    /// <summary>Stores the speed and sets the animator's "AttackSpeed" when the character has an animator.</summary>
    public void SetAttackSpeed(float value, Character character)
    {
        attackSpeed = value;
        if (character.animator != null) character.animator.SetFloat(AttackSpeedParameter, value);
    }

    /// <summary>Drops the actor's projectile groups; the stand-in has none.</summary>
    public void ClearResetInit() { }

    /// <summary>The actor this controller fires for; bound once, later calls are ignored.</summary>
    public Character? owner;
    /// <summary>The shots fired at one target so far, with the last target; the projectile groups come with combat.</summary>
    public int attackCount;
    public GameObject? lastTarget;
    /// <summary>The latest attacks asked, oldest first: (only target, excluded object).</summary>
    public readonly List<(GameObject? onlyTarget, GameObject? excluded)> firedAttacks = new(MaxRecordedAttacks);
    public int guideCount;

    public void FindGameObjects(Character character)
    {
        if (owner == null) owner = character;
    }

    /// <summary>Builds the actor's projectile groups from its stat model; the stand-in has none to build.</summary>
    public void Init() { }

    /// <summary>Fires the current pattern's group at the only target, never hitting the excluded object (recorded).</summary>
    public void Attack(GameObject? onlyTargetObj, GameObject? exceptionObj)
    {
        attackCount++;
        lastTarget = onlyTargetObj;
        if (firedAttacks.Count >= MaxRecordedAttacks) firedAttacks.RemoveAt(0);
        firedAttacks.Add((onlyTargetObj, exceptionObj));
    }

    /// <summary>Shows the aiming guide of the current group (counted).</summary>
    public void Guide() => guideCount++;

    // A long fight must not grow the record without bound.
    const int MaxRecordedAttacks = 16;
}
