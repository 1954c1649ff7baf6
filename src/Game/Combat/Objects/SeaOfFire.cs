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
        var game = GameManager.Inst;
        // Raid hits are rolled and scaled on the attacker's client; the record already carries the final value.
        if (game.IsMultiGameMode) return;
        // A boss's fire burns as hard as the boss hits.
        bool isBoss = attackInfoData.ownerName == Enums.OwnerName.Monster && attackInfoData.character is Monster { isBoss: true };
        attackInfoData.attack = DataManager.Inst.GetMonsterStatAttackSet(attack, game.ChapterNumber, game.ChapterLevel, game.stageNumber, isBoss);
    }
}
