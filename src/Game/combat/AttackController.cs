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
}
