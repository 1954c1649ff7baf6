using System.Globalization;
using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// The world map as the server sees it. A join builds the field's monsters from the server's own tables, the client's
/// list only naming which uid stands for which kind; a kill is paid once, for a monster of that field that stands, by
/// the server's table; a respawn is approved by the server's clock; teleports, bonus time and skill resets are
/// charged here. Sessions live in memory, so every check reads only what this server has seen.
/// </summary>
internal sealed class WorldmapRequests(
    AccountWork work,
    GameTables tables,
    WorldTables world,
    WorldmapSessions sessions,
    DrawSource draws,
    StatusLevelRequests statusLevels) : IWorldmapRequests
{
    // The most monsters one field's spawn points hold; a longer list is not a field of this content.
    public const int MaxFieldMonsters = 60;

    // The client counts a respawn from its own set-up of the field, a moment before the server saw the join.
    private static readonly TimeSpan RespawnGrace = TimeSpan.FromSeconds(2);

    private const long GoldItemType = 1_001_000;

    public Task UserStatusLevelUpReq(GameHubBase hub, PUserStatusLevelUpReq req) => statusLevels.UserStatusLevelUpReq(hub, req);

    public Task WorldmapJoinReq(GameHubBase hub, PWorldmapJoinReq req)
        => work.RunAsync(hub, nameof(WorldmapJoinReq), context => Join(context, req),
            (code, monsters, changes) => hub.SendWorldmapJoinAck(code, req.chapterNumber, req.difficulty, monsters ?? [], changes));

    public Task WorldmapExitReq(GameHubBase hub, PWorldmapExitReq req)
        => work.RunAsync(hub, nameof(WorldmapExitReq), context => Exit(context),
            (code, _, _) => hub.SendWorldmapExitAck(code));

    public Task WorldmapMonsterKillReq(GameHubBase hub, PWorldmapMonsterKillReq req)
        => work.RunAsync(hub, nameof(WorldmapMonsterKillReq), context => Kill(context, req),
            (code, kill, changes) => hub.SendWorldmapMonsterKillAck(code, req.killType, req.uid, changes, kill?.Drops, kill?.Collection));

    public Task WorldmapMonsterRespawnReq(GameHubBase hub, PWorldmapMonsterRespawnReq req)
        => work.RunAsync(hub, nameof(WorldmapMonsterRespawnReq), context => Respawn(context, req.monsterUID),
            (code, _, _) => hub.SendWorldmapMonsterRespawnAck(code, req.monsterUID));

    public Task WorldmapBonusActiveReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(WorldmapBonusActiveReq), context => ActivateBonus(context),
            (code, _, changes) => hub.SendWorldmapBonusActiveAck(code, changes));

    public Task WorldmapSkillInitReq(GameHubBase hub, PWorldmapSkillInitReq req)
        => work.RunAsync(hub, nameof(WorldmapSkillInitReq), context => ResetSkills(context, req.unitID),
            (code, _, changes) => hub.SendWorldmapSkillInitAck(code, req.unitID, changes));

    private List<WorldmapMonsterInfo> Join(WorkContext context, PWorldmapJoinReq req)
    {
        var (w, f) = (req.chapterNumber, req.difficulty);
        if (!world.HasField(w, f))
        {
            throw new Refusal(Errors.E_WorldmapJoin_NoneScript, $"no field {w}-{f}");
        }

        if (!IsOpen(context, world.Unlocks[(w, f)]))
        {
            throw new Refusal(Errors.E_WorldmapJoin_NotOpenSpec, $"field {w}-{f} is not open to the account");
        }

        var monsters = BuildField(context.Now, w, f, req.worldmapMonsterInfos);
        var current = FieldOf(context);
        if (req.isUI)
        {
            // A paid teleport goes anywhere open, but not to where the hero already stands.
            if (current is not null && (current.World, current.Field) == (w, f))
            {
                throw new Refusal(Errors.E_WorldmapJoin_SameWorldmap, $"a teleport to field {w}-{f}, where the hero is");
            }

            var cost = tables.Constant(Defines.ConstDefType.WorldmapPotalUseCashCount);
            if (!CashPayments.TryPay(context.Db, context.AccountId, cost, context.Changes))
            {
                throw new Refusal(Errors.E_WorldmapJoin_NoneCost, $"cash short of {cost} for a teleport");
            }
        }
        else if (current is not null && !world.IsNeighbour((current.World, current.Field), (w, f)))
        {
            // Walking goes through a portal, to the field before or after; anything farther is a teleport unpaid.
            throw new Refusal(Errors.E_WorldmapJoin_NotOpenSpec,
                $"field {w}-{f} is no neighbour of {current.World}-{current.Field} and the join is not a teleport");
        }

        var session = new WorldmapSession(context.Session.ConnectionId, w, f, monsters);
        sessions.Start(context.AccountId, session);
        return monsters.Select(pair => Info(pair.Key, pair.Value)).ToList();
    }

    /// <summary>
    /// The field's monsters from the client's list, held to the server's tables: a bounded list of uids 1 to n, each
    /// a kind that lives on this field. Bosses are the server's own mark, never the client's, and start dead.
    /// </summary>
    private Dictionary<long, WorldmapMonster> BuildField(DateTime now, int w, int f, List<WorldmapMonsterInfo>? list)
    {
        list ??= [];
        if (list.Count > MaxFieldMonsters)
        {
            throw new Refusal(Errors.E_WorldmapJoin_NoneScript, $"{list.Count} monsters on field {w}-{f}, at most {MaxFieldMonsters}");
        }

        var kinds = world.MonstersOf(w, f);
        var monsters = new Dictionary<long, WorldmapMonster>();
        foreach (var info in list.OrderBy(info => info?.monsterUID ?? 0))
        {
            if (info is null || info.monsterUID != monsters.Count + 1)
            {
                throw new Refusal(Errors.E_WorldmapJoin_NoneScript, $"the monster uids of field {w}-{f} do not run 1 to {list.Count}");
            }

            if (!kinds.Contains(info.monsterID) || !world.Monsters.TryGetValue(info.monsterID, out var kind))
            {
                throw new Refusal(Errors.E_WorldmapJoin_NoneScript, $"monster {info.monsterID} does not live on field {w}-{f}");
            }

            var boss = kind.MonsterType == WorldTables.BossMonsterType;
            monsters.Add(info.monsterUID, new WorldmapMonster(info.monsterID, !boss,
                boss ? now.AddSeconds(kind.RespawnSeconds) : now));
        }

        return monsters;
    }

    /// <summary>The field's opening as the client shows it on the world map: chapters cleared and the level reached.</summary>
    private bool IsOpen(WorkContext context, WorldUnlockRow unlock)
    {
        var records = ChapterRows.ReadChapters(context.Db, context.AccountId);
        var cleared = ChapterClears.LeadingCleared(records, tables.Chapters);
        var index = unlock.World - 1;
        var level = 1;
        if (index >= 0 && index < records.Count)
        {
            var record = records[index];
            var end = tables.Chapters.Chapter(index + 1)?.EndStage ?? int.MaxValue;
            level = record.stage >= end ? record.difficulty : record.difficulty - 1;
        }

        return cleared >= unlock.ClearChapter && Math.Max(0, level) >= unlock.ClearDifficulty;
    }

    /// <summary>
    /// The field this connection joined. Another connection of the same account (a second device, or the client
    /// after it reconnected) has joined nothing until it joins itself.
    /// </summary>
    private WorldmapSession? FieldOf(WorkContext context)
        => sessions.Of(context.AccountId) is { } session && session.ConnectionId == context.Session.ConnectionId ? session : null;

    private bool Exit(WorkContext context)
        => FieldOf(context) is not null && sessions.End(context.AccountId) ? true : throw new Refusal(Errors.E_Packet_Process, "no world-map session to leave");

    private sealed record KillResult(List<ItemData>? Drops, WorldmapMonsterCollectionData? Collection);

    private KillResult Kill(WorkContext context, PWorldmapMonsterKillReq req)
    {
        // A report after the exit is answered with a code the client takes as done: nothing is paid.
        var session = FieldOf(context)
            ?? throw new Refusal(Errors.E_WorldmapMonsterKill_AlreadyEnd, "no world-map session");
        return req.killType switch
        {
            Defines.WorldmapKillType.Monster => KillMonster(context, session, req),
            Defines.WorldmapKillType.ItemPickup => PickUp(context, session, req.uid),
            _ => throw new Refusal(Errors.E_WorldmapMonsterKill_NoneScript, $"kill type {req.killType}"),
        };
    }

    private KillResult KillMonster(WorkContext context, WorldmapSession session, PWorldmapMonsterKillReq req)
    {
        if (!session.Monsters.TryGetValue(req.uid, out var monster))
        {
            throw new Refusal(Errors.E_WorldmapMonsterKill_NoneMonster, $"no monster {req.uid} on field {session.World}-{session.Field}");
        }

        if (!monster.Alive)
        {
            throw new Refusal(Errors.E_WorldmapMonsterKill_AlreadyKill, $"monster {req.uid} is dead already");
        }

        switch (KillCheck.Judge(req.check))
        {
            case KillCheck.Verdict.Unreadable:
                throw new Refusal(Errors.E_WorldmapMonsterKill_NoneScript, $"monster {req.uid} came with an unreadable check");
            case KillCheck.Verdict.Absurd:
                throw new Refusal(Errors.E_Hack_User, $"monster {req.uid} came with a check no hero can have");
        }

        var kind = world.Monsters[monster.MonsterId];
        if (kind.KillGold > 0)
        {
            ItemGrants.GrantCounted(context.Db, tables, context.AccountId, GoldItemType, kind.KillGold, context.Now, context.Changes);
        }

        AccountExp.Grant(context.Db, tables, context.Changes.Result.accountInfo!, kind.KillUserExp, context.Now, context.Changes);
        PlayCounters.Raise(context.Db, context.AccountId, Defines.CollectionType.Common,
            (int)Defines.CommonCollectionType.MonsterKill + 1, 1, context.Changes);
        var collection = WorldCollectionRows.Raise(context.Db, context.AccountId,
            WorldTables.CollectionGroup(session.World, session.Field), monster.MonsterId);
        var drops = DrawDrops(context, session, kind);

        monster.Alive = false;
        monster.RespawnDue = context.Now.AddSeconds(kind.RespawnSeconds);
        return new KillResult(drops, collection);
    }

    /// <summary>One item of the kind's drop group, by grade and then by item; it waits on the ground for its pickup.</summary>
    private List<ItemData> DrawDrops(WorkContext context, WorldmapSession session, WorldMonsterRow kind)
    {
        if (!world.DropGrades.TryGetValue(kind.DropGroup, out var grades)
            || draws.Pick(grades, row => row.Frequency) is not { } grade
            || !world.DropItems.TryGetValue((kind.DropGroup, grade.RewardGrade), out var items)
            || draws.Pick(items, row => row.Frequency) is not { } item || item.Count <= 0)
        {
            return [];
        }

        var uid = IdSequence.Next(context.Db, IdSequence.ItemUid);
        session.AddDrop(uid, new WorldmapDrop(item.ItemType, item.Count));
        return [new ItemData { AccountID = context.AccountId, ItemUID = uid, ItemType = item.ItemType, ItemCount = item.Count }];
    }

    private KillResult PickUp(WorkContext context, WorldmapSession session, long itemUid)
    {
        if (!session.Drops.Remove(itemUid, out var drop))
        {
            throw new Refusal(Errors.E_WorldmapMonsterKill_NoneDropItem, $"no untaken drop {itemUid}");
        }

        // Potions and the like act on the client alone; every counted item is the account's.
        if (ItemGrants.IsCounted(drop.ItemType))
        {
            try
            {
                ItemGrants.GrantCounted(context.Db, tables, context.AccountId, drop.ItemType, drop.Count, context.Now, context.Changes);
            }
            catch
            {
                session.Drops[itemUid] = drop;
                throw;
            }
        }

        return new KillResult(null, null);
    }

    private bool Respawn(WorkContext context, long uid)
    {
        if (FieldOf(context) is not { } session || !session.Monsters.TryGetValue(uid, out var monster))
        {
            throw new Refusal(Errors.E_WorldmapMonsterRespawn_NoneScript, $"no monster {uid} on the account's field");
        }

        if (monster.Alive)
        {
            // Taken by the client as an approval: it is only ever said of a monster that stands.
            throw new Refusal(Errors.E_WorldmapMonsterRespawn_AlreadyEnd, $"monster {uid} is alive");
        }

        if (context.Now + RespawnGrace < monster.RespawnDue)
        {
            throw new Refusal(Errors.E_WorldmapMonsterRespawn_NotRespawnTime,
                $"monster {uid} is due at {monster.RespawnDue:O}, now {context.Now:O}");
        }

        monster.Alive = true;
        return true;
    }

    private bool ActivateBonus(WorkContext context)
    {
        var cost = tables.Constant(Defines.ConstDefType.WorldmapBonusUseStaminaCount);
        var stamina = StaminaRefill.Apply(context.Db, tables, context.AccountId, context.Now, context.Changes);
        if (stamina is not { } held || !ItemPayments.TryPay(context.Db, held.Item, cost, context.Changes))
        {
            throw new Refusal(Errors.E_WorldmapBonusActive_NoneCost, $"stamina short of {cost}");
        }

        PlayCounters.AddActivityPass(context.Db, context.AccountId,
            cost * tables.Constant(Defines.ConstDefType.PassValuePerStamina), context.Changes);
        var account = context.Changes.Result.accountInfo!;
        var from = account.worldmapBonusEndTime > context.Now ? account.worldmapBonusEndTime : context.Now;
        account.worldmapBonusEndTime = from.AddMinutes(tables.Constant(Defines.ConstDefType.WorldmapBonusAddTimeMinute));
        context.Db.Execute("UPDATE accounts SET worldmap_bonus_end = $end WHERE account_id = $account;",
            ("$end", Ticks.Of(account.worldmapBonusEndTime)), ("$account", context.AccountId));
        return true;
    }

    private bool ResetSkills(WorkContext context, int unitId)
    {
        if (UnitRows.Read(context.Db, context.AccountId, unitId) is null)
        {
            throw new Refusal(Errors.E_WorldmapSkillInit_NoneUnit, $"hero {unitId} is not the account's");
        }

        var cost = tables.Constant(Defines.ConstDefType.WorldmapSkillInitUseCashCount);
        if (!CashPayments.TryPay(context.Db, context.AccountId, cost, context.Changes))
        {
            throw new Refusal(Errors.E_WorldmapSkillInit_NoneCost, $"cash short of {cost} for a skill reset");
        }

        context.Db.Execute(
            "UPDATE units SET ws1 = 0, ws2 = 0, ws3 = 0, ws4 = 0, ws5 = 0, ws101 = 0, ws102 = 0, ws103 = 0, ws104 = 0, ws105 = 0 "
            + "WHERE account_id = $account AND unit_id = $unit;",
            ("$account", context.AccountId), ("$unit", unitId));
        context.Db.Execute("UPDATE ws_equips SET slot1 = 0, slot2 = 0, slot3 = 0 WHERE account_id = $account AND unit_id = $unit;",
            ("$account", context.AccountId), ("$unit", unitId));
        var after = UnitRows.Read(context.Db, context.AccountId, unitId)!;
        context.Changes.Unit(after, after);
        return true;
    }

    private static WorldmapMonsterInfo Info(long uid, WorldmapMonster monster) => new()
    {
        monsterUID = uid,
        monsterID = monster.MonsterId,
        isKill = !monster.Alive,
        respawnTime = monster.RespawnDue.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
    };
}
