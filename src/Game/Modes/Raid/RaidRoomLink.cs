using Game.Net.Room;

namespace Game.Modes.Raid;

/// <summary>The raid room for the play state. Holds no state; installed once by the composition root.</summary>
public sealed class RaidRoomLink : IRaidRoom
{
    public bool IsMasterClient => PunManager.Inst.IsMasterClient;

    public void OnPausedInRaid()
    {
        // The partner keeps playing: the room must not wait on a client in the background.
        var room = PunManager.Inst;
        if (room.IsMasterClient && room.PlayerCount > 1) room.HandMasterToNextPlayer();
    }

    public void OnPausedInLobby(long accountID)
    {
        var raidRoom = PunGameManager.Inst;
        if (PunGameManager.IsExist && raidRoom != null && raidRoom.GetPlayerData(accountID) is { State: (byte)PlayerState.Ready })
            raidRoom.SetReadyReq(PlayerState.NotReady);
    }
}
