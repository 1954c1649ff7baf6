namespace Game.Combat;

/// <summary>The fight's side of every actor: a new attack, skill inventory, world-skill slots and attacker list for each.</summary>
public sealed class FightControllers : IFightControllers
{
    public IAttackControl NewAttack() => new AttackController();
    public ISkillControl NewSkills() => new SkillInventory();
    public IWorldSkillControl NewWorldSkills() => new WorldSkillInventory();
    public IAutoAttackers NewAutoAttackers() => new AutoAttackers();

    public bool FireModelAttack(GameObject obj, string objName, Player hero, Enums.CharType charType)
    {
        var attack = obj.GetComponent<AttackObject>();
        if (attack == null) return false;
        attack.objName = objName;
        attack.attackInfoData = hero.charInfo.GetOwnAttackInfoData();
        attack.charType = charType;
        obj.transform.position = hero.transform.position;
        attack.SetAttackActive(true);
        return true;
    }
}
