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

    /// <summary>The actor the controller fires for; bound once.</summary>
    public Character? owner;
    /// <summary>The attacks asked of a patterned or monster actor, in order: (only target, excluded object).</summary>
    public readonly List<(GameObject? onlyTarget, GameObject? excluded)> firedAttacks = new(MaxRecordedAttacks);
    public int guideCount;

    public void FindGameObjects(Character character)
    {
        if (owner == null) owner = character;
    }

    /// <summary>Builds the projectile groups from the stat model; the stand-in has none to build.</summary>
    public void Init() { }

    /// <summary>Records an attack at the only target that never hits the excluded object; the launcher fires it later.</summary>
    public void Attack(GameObject? onlyTargetObj, GameObject? exceptionObj)
    {
        if (firedAttacks.Count >= MaxRecordedAttacks) firedAttacks.RemoveAt(0);
        firedAttacks.Add((onlyTargetObj, exceptionObj));
    }

    /// <summary>Shows the aiming guide of the current group; the stand-in counts it.</summary>
    public void Guide() => guideCount++;

    // A long fight must not grow the record without bound.
    const int MaxRecordedAttacks = 16;
}
