namespace Game.Modes.Raid;

/// <summary>The raid-room connector on the UI root; it joins rooms once the co-op raid exists.</summary>
public sealed class MultiRaidConnector : Behaviour
{
    public string? pendingRoomKey;

    public void EnterRoom(string roomKey) => pendingRoomKey = roomKey;
}
