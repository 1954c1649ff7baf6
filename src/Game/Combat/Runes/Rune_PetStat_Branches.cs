namespace Game.Combat.Runes;

/// <summary>Raises the attack every pet gets on top of its own by the rune's first value.</summary>
public class Rune_PetStat_Branches : RuneEffect
{
    public int defaultAttack;

    public override void StatUpdate() => defaultAttack = Stat(1);

    public override void Init()
    {
        if (MountInfo is { } mount) mount.PetCreateEquipInfoArr.Attack = 0;
    }

    public override void Mounting()
    {
        if (MountInfo is { } mount) mount.PetCreateEquipInfoArr.Attack += defaultAttack;
    }
}
