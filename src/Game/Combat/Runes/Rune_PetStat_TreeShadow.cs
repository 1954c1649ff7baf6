namespace Game.Combat.Runes;

/// <summary>Raises the hit points every pet gets on top of its own by the rune's first value.</summary>
public class Rune_PetStat_TreeShadow : RuneEffect
{
    public int defaultMaxHP;

    public override void StatUpdate() => defaultMaxHP = Stat(1);

    public override void Init()
    {
        if (MountInfo is { } mount) mount.PetCreateEquipInfoArr.MaxHp = 0;
    }

    public override void Mounting()
    {
        if (MountInfo is { } mount) mount.PetCreateEquipInfoArr.MaxHp += defaultMaxHP;
    }
}
