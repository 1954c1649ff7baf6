/*
 * Builds the world-map requests and sends them through a signed-in player's probe, so that the
 * tests read as a series of moves. The kill and pickup helpers share one request and differ in its
 * kill type, while the join helpers fill in a default monster list. The remaining helpers prepare
 * the account by opening chapters or setting its cash.
 */
using Protocol;

namespace Services.Tests.GameServer.Worldmap;

/// <summary>The world-map requests of a signed-in player, as the client's field sends them.</summary>
internal static class WorldPlayer
{
    public const long EventCash = 8_001_000;
    public const long BoughtCash = 8_002_000;

    // Field 1-1 of the sample tables holds 10101, 10102 (10 gold, 2 experience, back after 10 s) and 10105 (60 gold);
    // field 1-3 holds the bosses 10107 and 10108 (back after 180 s).
    public static readonly int[] Field11 = [10101, 10101, 10102, 10105];
    /// <summary>
    /// List numbers monsters by position, so the boss 10107 gets uid 3 here.
    /// </summary>
    public static readonly int[] Field13 = [10101, 10104, 10107];

    /// <summary>
    /// Uids run from 1 without a gap, as a join requires. List(Field11) gives uid 1 and 2 to the
    /// two 10101, 3 to 10102 and 4 to 10105.
    /// </summary>
    public static List<WorldmapMonsterInfo> List(params int[] ids)
        => ids.Select((id, i) => new WorldmapMonsterInfo { monsterUID = i + 1, monsterID = id }).ToList();

    public static Task<(Errors Code, PWorldmapJoinAck Ack)> JoinAsync(
        this ServerPlayer player, int world, int field, List<WorldmapMonsterInfo>? monsters = null, bool isUI = false)
        => player.Probe.AskAsync<PWorldmapJoinAck>("WorldmapJoinReq", JoinReq(world, field, monsters, isUI));

    /// <summary>
    /// The world travels as chapterNumber and the field as difficulty. A null list stands for the
    /// monsters of field 1-1, so a join of another field has to pass its own. With isUI set the
    /// join is a paid teleport instead of a walk.
    /// </summary>
    public static PWorldmapJoinReq JoinReq(int world, int field, List<WorldmapMonsterInfo>? monsters = null, bool isUI = false)
        => new() { chapterNumber = world, difficulty = field, worldmapMonsterInfos = monsters ?? List(Field11), isUI = isUI };

    public static Task<(Errors Code, PWorldmapMonsterKillAck Ack)> KillMonsterAsync(this ServerPlayer player, long uid, string? check = ServerPlayer.Check)
        => player.Probe.AskAsync<PWorldmapMonsterKillAck>("WorldmapMonsterKillReq",
            new PWorldmapMonsterKillReq { killType = Defines.WorldmapKillType.Monster, uid = uid, check = check });

    /// <summary>
    /// For a pickup the uid is the dropped item's, taken from the kill's answer, not the monster's.
    /// </summary>
    public static Task<(Errors Code, PWorldmapMonsterKillAck Ack)> PickUpAsync(this ServerPlayer player, long itemUid)
        => player.Probe.AskAsync<PWorldmapMonsterKillAck>("WorldmapMonsterKillReq",
            new PWorldmapMonsterKillReq { killType = Defines.WorldmapKillType.ItemPickup, uid = itemUid, check = "" });

    public static Task<Errors> RespawnAsync(this ServerPlayer player, long uid)
        => player.Probe.AskCodeAsync("WorldmapMonsterRespawnReq", new PWorldmapMonsterRespawnReq { monsterUID = uid });

    public static Task<Errors> ExitAsync(this ServerPlayer player)
        => player.Probe.AskCodeAsync("WorldmapExitReq", new PWorldmapExitReq { isDie = false });

    /// <summary>Chapters 1 and 2 cleared on difficulty 1: every field of world 1 and the first of world 2 open.</summary>
    public static void ClearTwoChapters(this ServerPlayer player) => player.SetChapters((1, 1, 30), (2, 1, 30));

    /// <summary>
    /// Sets both kinds at once, so SetCash(49) also empties the bought cash and leaves 49 in total.
    /// </summary>
    public static void SetCash(this ServerPlayer player, long eventCash, long boughtCash = 0)
    {
        player.SetUsable(EventCash, eventCash);
        player.SetUsable(BoughtCash, boughtCash);
    }
}
