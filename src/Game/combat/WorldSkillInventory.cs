namespace Game.Combat;

/// <summary>The hero's world-skill slots. The stand-in counts the pet-passive mounts it was asked for.</summary>
public class WorldSkillInventory
{
    public float bonusCoolTimeMaxPercent;
    public int petPassiveMountCount;

    /// <summary>Runs the pet passives of the hero's world skills; the skills come with the world-skill code.</summary>
    public void PetPassiveMount() => petPassiveMountCount++;
}
