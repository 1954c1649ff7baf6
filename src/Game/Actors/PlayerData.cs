using Protocol;

namespace Game.Actors;

/// <summary>Another co-op player's room record, from which that player's hero is set up on this client.</summary>
public class PlayerData
{
    public long AccountID;
    /// <summary>1 once the player is ready.</summary>
    public int State;
    /// <summary>The item type of the costume the partner's selected hero wears.</summary>
    public long selectCostume;
    /// <summary>Above 0 when the partner's hero wears the smoke trail.</summary>
    public long playerMoveEffect;
    /// <summary>Above 0 when this player's pets wear the smoke trail.</summary>
    public long petMoveEffect;
    /// <summary>The partner's selected hero (a <see cref="Enums.CharName"/> number) and its unit record with the world skill levels.</summary>
    public int SelectUnit;
    public UnitData? Unit;
    /// <summary>The partner's world skill loadout: the server types in its three slots.</summary>
    public Defines.WorldmapSkillType skillSlot1;
    public Defines.WorldmapSkillType skillSlot2;
    public Defines.WorldmapSkillType skillSlot3;
}
