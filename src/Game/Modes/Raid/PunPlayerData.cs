namespace Game.Modes.Raid;

/// <summary>One player's record in a raid room.</summary>
public sealed class PunPlayerData
{
    public long AccountID;

    /// <summary>1 when ready, 0 when not.</summary>
    public int State;
}
