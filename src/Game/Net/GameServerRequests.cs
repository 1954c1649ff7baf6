using Game.Account;
using Game.Data;
using Protocol;

namespace Game.Net;

/// <summary>
/// The requests the account side and the data catalogue send by themselves, put on the game hub. The account's own
/// go out on the client made last that is still alive (<see cref="GameServerClient.Current"/>), the inventory's and
/// the lab's through the connection manager's client, as the screens' requests do. Holds no state; installed once by
/// the composition root.
/// </summary>
public sealed class GameServerRequests : IAccountRequests, IItemRequests, ILabRequests
{
    public bool CheckAttendanceReq() => Send(GameServerHubClient.CheckAttendanceReq);

    public bool MissionClearReq(int missionID) => Send(client => GameServerHubClient.MissionClearReq(client, missionID));

    public bool AdjustReq(Defines.AdjustEventType type) => Send(client => GameServerHubClient.AdjustReq(client, type));

    public bool TutorialCompleteReq(Defines.TutorialType type) => Send(client => GameServerHubClient.TutorialCompleteReq(client, type));

    public void RuneUpgrade(long itemUID) => GameServerManager.Inst.RuneUpgrade(itemUID);

    public void RuneAllUpgrade(long itemUID) => GameServerManager.Inst.RuneAllUpgrade(itemUID);

    public void RuneCompose(long itemUID, List<long> materialUIDs) => GameServerManager.Inst.RuneCompose(itemUID, materialUIDs);

    public void RuneSale(List<long> itemUIDs) => GameServerManager.Inst.RuneSale(itemUIDs);

    public bool RarevazarLabLevelUpReq(long itemUID)
    {
        var server = GameServerManager.HasInstance ? GameServerManager.Inst.Server : null;
        if (server == null) return false;
        GameServerHubClient.RarevazarLabLevelUpReq(server, itemUID);
        return true;
    }

    static bool Send(Action<GameServerClient> send)
    {
        var client = GameServerClient.Current;
        if (client == null) return false;
        send(client);
        return true;
    }
}
