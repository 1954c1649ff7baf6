/*
 * StatUpdate caches a percent, and Mounting adds it, converted, to the speed Init cleared.
 */
namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack speed by the rune's first value.</summary>
public class Rune_PlayerStat_WindBlade : RuneEffect
{
    public float defaultAttackSpeed;

    public override void StatUpdate() => defaultAttackSpeed = StatFloat(1);

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attackAniSpeed = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        // The cached value is a percent while attackAniSpeed holds a fraction, hence the
        // conversion.
        equip.attackAniSpeed += SpeedFraction(defaultAttackSpeed);
    }
}
