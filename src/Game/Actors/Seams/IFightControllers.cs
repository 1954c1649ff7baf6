namespace Game.Actors.Seams;

/// <summary>
/// Makes the fight's controllers an actor holds, one new set per actor, and fires the attack objects an actor's
/// model shows; the fight implements it.
/// </summary>
public interface IFightControllers
{
    IAttackControl NewAttack();
    ISkillControl NewSkills();
    IWorldSkillControl NewWorldSkills();
    IAutoAttackers NewAutoAttackers();

    /// <summary>
    /// Fires the pooled attack object <paramref name="obj"/> (named <paramref name="objName"/>) from the hero's
    /// position with the hero's attack record; false, firing nothing, when the object is no attack object.
    /// </summary>
    bool FireModelAttack(GameObject obj, string objName, Player hero, Enums.CharType charType);
}
