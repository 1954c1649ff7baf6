/*
 * StatUpdate caches the value, Init zeroes the shared attack total and Mounting adds to it, so an
 * Init after another rune's Mounting wipes that bonus.
 */
namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack by the rune's first value.</summary>
public class Rune_PlayerStat_EternalBlow : RuneEffect
{
    public int defaultAttack;

    public override void StatUpdate() => defaultAttack = Stat(1);

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attack = 0;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.attack += defaultAttack;
    }
}
