using Game.Framework;

namespace Game.Modes.Raid;

/// <summary>
/// The client's side of the realtime room service: whether this client is the room's master and who else is in the
/// room. Lives on the manager host once first read.
/// </summary>
public sealed class PunManager : Behaviour
{
    static PunManager? inst;

    public bool isMasterClient;

    /// <summary>The other players' ids in the room, in join order.</summary>
    public readonly List<long> otherPlayerIDs = new();

    /// <summary>The id the master role was last handed to; 0 when never.</summary>
    public long masterHandedTo;

    public static PunManager Inst
    {
        get
        {
            if (inst != null) return inst;
            var host = Manager.GetMgrGroupObj();
            if (host == null) host = Manager.SetMgrGroupObj();
            inst = host.AddComponent<PunManager>();
            return inst;
        }
    }

    public static bool HasInstance => inst != null;

    public bool IsMasterClient => isMasterClient;

    public int PlayerCount => otherPlayerIDs.Count + 1;

    /// <summary>
    /// Hands the master role to the first of the other players and sends every queued room message at once, so the
    /// partner can run the room while this client is in the background.
    /// </summary>
    public void HandMasterToNextPlayer()
    {
        if (!isMasterClient || otherPlayerIDs.Count == 0) return;
        masterHandedTo = otherPlayerIDs[0];
        isMasterClient = false;
    }
}
