namespace Game.Data;

/// <summary>A world boss and its monster.</summary>
public class WorldbossInfoScript
{
    public int worldbossID;
    public int monsterID;
}
