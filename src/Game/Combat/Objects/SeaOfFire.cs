using Game.Actors;
using Game.Data;
using Game.Framework;

namespace Game.Combat.Objects;

/// <summary>A monster's fire: its own base damage scaled to the running stage, so old fires keep pace with later stages.</summary>
public class SeaOfFire : CharSeaOfFire
{
    /// <summary>Base damage of the fire before the stage scaling.</summary>
    public int attack;

    protected override void RescaleAttack()
    {
        var rules = ModeRules.Current;
        // Relayed hits are rolled and scaled on the attacker's client; the record already carries the final value.
        if (rules.PlaysThroughRoom) return;
        var scale = rules.Scale;
        // A boss's fire burns as hard as the boss hits.
        bool isBoss = attackInfoData.ownerName == Enums.OwnerName.Monster && attackInfoData.character is Monster { isBoss: true };
        attackInfoData.attack = DataManager.Inst.GetMonsterStatAttackSet(attack, scale.Chapter, scale.Level, scale.Stage, isBoss);
    }
}
