using Game;
using Protocol;
using R3;

namespace Game.Actors.Tests.Drops;

/// <summary>
/// A signed-in client whose hub is the fake connection, the connection manager holding that client, the local hero at
/// the origin, the item pools of a play scene, and a monster that drops what its world-map kill acknowledgement
/// lists at the place it stands, as a monster does.
/// </summary>
public abstract class DropTest : NetClientTest
{
    protected readonly Player hero;
    protected readonly GameObject monster;
    protected readonly FakeStatusSources sources = new();

    protected static ItemController Items => GameManager.Inst.itemController;

    protected DropTest()
    {
        Random.InitState(11);
        GameServerManager.Inst.AttachClient(client);
        StatusManager.Inst.sources = sources;
        hero = PlayerManager.Inst.CreatePlayerObj(Enums.CharName.Merlin, 0f, 0f, 0f, 0f, 0f, 0f, 1f, true, null);
        monster = new GameObject("Monster");
        monster.transform.position = new Vector3(3f, 0f, 4f);
        subscriptions.Add(AccountEvents.OnWorldmapMonsterKill.Subscribe(kill =>
        {
            foreach (var item in kill.DropItems ?? []) Items.Drop(monster, item);
        }));
        Items.dripList.Clear();
        Items.SetStageInit();
    }

    protected override void CleanUp()
    {
        Items.dripList.Clear();
        Items.runeBoxDropAction = null;
    }

    protected static ItemData Server(long itemType, long uid) => new() { AccountID = Me, ItemUID = uid, ItemType = itemType, ItemCount = 1 };

    /// <summary>The server's answer to a world-map kill that lists these drops.</summary>
    protected void KillAck(long monsterUID, params ItemData[] drops) =>
        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck { killType = Defines.WorldmapKillType.Monster, uid = monsterUID, dropItems = drops.ToList() });

    /// <summary>The server's answer to a pickup request of item <paramref name="uid"/>.</summary>
    protected void PickupAck(long uid) =>
        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck { killType = Defines.WorldmapKillType.ItemPickup, uid = uid });

    /// <summary>The pickup requests sent, as (kill type, uid, check).</summary>
    protected List<(Defines.WorldmapKillType, long, string?)> PickupRequests() => hub.Sent
        .Where(s => s.target == "WorldmapMonsterKillReq")
        .Select(s => (PWorldmapMonsterKillReq)s.args[0]!)
        .Select(p => (p.killType, p.uid, p.check))
        .ToList();

    protected static int PoolFree(string name) => ObjectPoolManager.Inst.GetPoolItem(name)!.poolList.Count;
}
