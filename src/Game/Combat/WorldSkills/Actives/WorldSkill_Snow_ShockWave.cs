namespace Game.Combat.WorldSkills.Actives;

/// <summary>Snow's shock wave, fired from the hero where it already faces: the wave goes out all around, so the cast does not turn.</summary>
public sealed class WorldSkill_Snow_ShockWave() : ActiveWorldSkill(Enums.WorldSkillNameID.Snow_ShockWave)
{
    protected override bool TurnsAtCast => false;
}
