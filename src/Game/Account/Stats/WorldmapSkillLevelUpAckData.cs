using Protocol;

namespace Game.Account.Stats;

/// <summary>A world-skill level-up the server has acknowledged: the hero and the skill.</summary>
public sealed class WorldmapSkillLevelUpAckData
{
    public int unitID;
    public Defines.WorldmapSkillType skillType;
}
