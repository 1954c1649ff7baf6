/*
 * Gives a world-map monster's name, kill rewards and respawn settings; worldmapDropGroup leads to
 * the drop group rows that weigh its reward grades and items.
 */
namespace Game.Data.Tables;

/// <summary>One monster kind of the world map.</summary>
public class WorldmapMonsterInfoScript
{
    public int monsterID;
    public string monstername = "";
    public int monstername_StringID;
    public int monsterType;
    public int worldmapKillGold;
    public int worldmapKillUserExp;
    public int worldmapDropGroup;
    public int respawnTimeSec;
    public int respawnProbability;
}
