namespace Game.Combat.Runes;

/// <summary>Raises the attack and the hit points every pet gets on top of its own by the rune's two values.</summary>
public class Rune_PetStat_BranchesShadow : RuneEffect
{
    public int defaultAttack;
    public int defaultMaxHP;

    public override void StatUpdate()
    {
        defaultAttack = Stat(1);
        defaultMaxHP = Stat(2);
    }

    public override void Init()
    {
        if (MountInfo is not { } mount) return;
        mount.PetCreateEquipInfoArr.Attack = 0;
        mount.PetCreateEquipInfoArr.MaxHp = 0;
    }

    public override void Mounting()
    {
        if (MountInfo is not { } mount) return;
        mount.PetCreateEquipInfoArr.Attack += defaultAttack;
        mount.PetCreateEquipInfoArr.MaxHp += defaultMaxHP;
    }
}
