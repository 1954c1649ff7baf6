/*
 * Checks, prices and applies each change to an account's runes and rune pieces. Every request
 * passes one private method to AccountWork.RunAsync; it reads the named items under the session's
 * account id, throws a Refusal at the first broken rule, and otherwise writes the rows and records
 * what the client must update in context.Changes. The reply callback then sends the code with that
 * result. A refusal may come after some rows are written, as in Sell, so the methods rely on the
 * surrounding transaction to undo them. Both enhance requests share Enhance, and Compose takes its
 * price from RuneCompositionPlan.
 */
using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// The rune requests of the lobby: the loadout, enhancing, selling, locking, composing and rune pieces. Every rune
/// named must be the session account's own; gold and pieces are charged by the server's own prices, never the client's.
/// </summary>
internal sealed class RuneRequests(AccountWork work, GameTables tables, DrawSource draws) : IRuneRequests
{
    /// <summary>
    /// The limit is inclusive: 200 runes are accepted and 201 refused, which bounds the row reads
    /// and deletes of one sale.
    /// </summary>
    private const int MaxSold = 200;
    /// <summary>
    /// Caps the materials a request may name, and also the number of partners RuneCompositionPlan
    /// may still need at any class on its way down.
    /// </summary>
    private const int MaxMaterials = 64;

    /// <summary>
    /// On success the client gets the stored loadout; after a refusal its own request is echoed, or
    /// an empty loadout if it sent none.
    /// </summary>
    public Task RuneEquipReq(GameHubBase hub, PRuneEquipReq req)
        => work.RunAsync(hub, nameof(RuneEquipReq), context => Equip(context, req.runeEquipInfo),
            (code, stored, _) => hub.SendRuneEquipAck(code, stored ?? req.runeEquipInfo ?? new RuneEquipInfo()));

    public Task RuneEnhanceReq(GameHubBase hub, PRuneEnhanceReq req)
        => work.RunAsync(hub, nameof(RuneEnhanceReq), context => Enhance(context, req.itemUID, SingleStep),
            (code, rune, changes) => hub.SendRuneEnhanceAck(code, rune, changes));

    public Task RuneMaxEnhanceReq(GameHubBase hub, PRuneMaxEnhanceReq req)
        => work.RunAsync(hub, nameof(RuneMaxEnhanceReq), context => Enhance(context, req.itemUID, ToTheTop),
            (code, rune, changes) => hub.SendRuneMaxEnhanceAck(code, rune, changes));

    public Task RuneSellReq(GameHubBase hub, PRuneSellReq req)
        => work.RunAsync(hub, nameof(RuneSellReq), context => Sell(context, req.runesUID),
            (code, _, changes) => hub.SendRuneSellAck(code, changes));

    /// <summary>
    /// The answer repeats the item and the lock state that were asked for, even after a refusal, so
    /// the code alone tells whether the lock changed.
    /// </summary>
    public Task ItemLockReq(GameHubBase hub, PItemLockReq req)
        => work.RunAsync(hub, nameof(ItemLockReq), context => Lock(context, req.itemUID, req.isLock),
            (code, _, _) => hub.SendItemLockAck(code, req.itemUID, req.isLock));

    public Task RuneTranscendReq(GameHubBase hub, PRuneTranscendReq req)
        => work.RunAsync(hub, nameof(RuneTranscendReq), context => Compose(context, req.itemUID, req.materialUID),
            (code, rune, changes) => hub.SendRuneTranscendAck(code, rune, changes));

    public Task RunePieceComposeReq(GameHubBase hub, PRunePieceComposeReq req)
        => work.RunAsync(hub, nameof(RunePieceComposeReq), context => ComposePieces(context, req.itemUID, req.runePieceComposeCountType),
            (code, _, changes) => hub.SendRunePieceComposeAck(code, req.itemUID, changes));

    private static RuneEquipInfo Equip(WorkContext context, RuneEquipInfo? wanted)
    {
        if (wanted is null)
        {
            throw new Refusal(Errors.E_RuneEquip_Null, "no loadout");
        }

        // The client keeps one loadout; any other would be a loadout nothing reads.
        if (wanted.ContentsType != 0)
        {
            throw new Refusal(Errors.E_RuneEquip_NotContentsType, $"loadout {wanted.ContentsType}");
        }

        long[] slots =
        [
            wanted.RuneEquipSlot1, wanted.RuneEquipSlot2, wanted.RuneEquipSlot3,
            wanted.RuneEquipSlot4, wanted.RuneEquipSlot5, wanted.RuneEquipSlot6,
        ];
        // Zero marks an empty slot and is skipped, so several empty slots are no duplicates; any
        // other uid may appear once.
        var worn = new HashSet<long>();
        foreach (var uid in slots.Where(uid => uid != 0))
        {
            // The read is limited to the session's account, so another player's rune is refused
            // just like a uid that does not exist.
            if (ItemRows.Read(context.Db, context.AccountId, uid) is not { } item
                || ExtendedHelper.GetItemType(item) != Defines.ItemType.Rune)
            {
                throw new Refusal(Errors.E_RuneEquip_NoneTargetItem, $"rune {uid} is not the account's");
            }

            if (!worn.Add(uid))
            {
                throw new Refusal(Errors.E_RuneEquip_Duplicated, $"rune {uid} in two slots");
            }
        }

        // Built afresh with the session's account id, so an account id inside the client's loadout
        // has no effect on whose row is saved.
        var stored = new RuneEquipInfo
        {
            AccountID = context.AccountId,
            ContentsType = 0,
            RuneEquipSlot1 = slots[0],
            RuneEquipSlot2 = slots[1],
            RuneEquipSlot3 = slots[2],
            RuneEquipSlot4 = slots[3],
            RuneEquipSlot5 = slots[4],
            RuneEquipSlot6 = slots[5],
        };
        ProgressRows.SaveRuneEquips(context.Db, stored);
        return stored;
    }

    /// <summary>
    /// The refusal codes of one enhance request, so that Enhance can run the same checks for both
    /// and still answer each with its own errors.
    /// </summary>
    private sealed record EnhanceCodes(Errors NotOwned, Errors NotEnhanceable, Errors NoRows, Errors AtTop, Errors NoGold);

    private static readonly EnhanceCodes SingleStep = new(
        Errors.E_RuneEnhance_NoneTargetItem, Errors.E_RuneEnhance_NotItem, Errors.E_RuneEnhance_NoneScript,
        Errors.E_RuneEnhance_MaxLevel, Errors.E_RuneEnhance_NoneCostGold);

    /// <summary>
    /// Also the switch for the multi-level mode: Enhance compares by reference, so another instance
    /// with equal codes would take a single step.
    /// </summary>
    private static readonly EnhanceCodes ToTheTop = new(
        Errors.E_RuneMaxEnhance_NoneTargetItem, Errors.E_RuneMaxEnhance_NotItem, Errors.E_RuneMaxEnhance_ZeroCostGold,
        Errors.E_RuneMaxEnhance_MaxLevel, Errors.E_RuneMaxEnhance_NoneCostGold);

    /// <summary>
    /// Raises the rune by one level, or by as many as the gold covers, and pays for all steps in
    /// one payment. The rune is changed after the payment succeeds.
    /// </summary>
    private ItemData Enhance(WorkContext context, long itemUid, EnhanceCodes codes)
    {
        var rune = ItemRows.Read(context.Db, context.AccountId, itemUid)
            ?? throw new Refusal(codes.NotOwned, $"item {itemUid} is not the account's");
        if (!ExtendedHelper.CheckEnhanceRune(rune))
        {
            throw new Refusal(codes.NotEnhanceable, $"item {rune.ItemType} is no enhanceable rune");
        }

        if (!tables.Runes.TryGetValue(rune.ItemType, out var row))
        {
            throw new Refusal(codes.NoRows, $"rune {rune.ItemType} has no row");
        }

        if (!row.upgradeCheck)
        {
            throw new Refusal(codes.NotEnhanceable, $"rune {rune.ItemType} cannot be enhanced");
        }

        // The top level depends on the rune's class, so a rune that is finished in one class can
        // be enhanced again after composing.
        var top = RuneRules.MaxLevel(rune.transcend);
        if (rune.itemLevel >= top)
        {
            throw new Refusal(codes.AtTop, $"level {rune.itemLevel} of class {rune.transcend}");
        }

        // The price row is keyed by the level the step starts from: the row for level 3 pays for
        // going from 3 to 4.
        if (!tables.RuneUpgradeGold.TryGetValue(rune.itemLevel, out var firstStep))
        {
            throw new Refusal(codes.NoRows, $"no enhance row for level {rune.itemLevel}");
        }

        var level = rune.itemLevel + 1;
        long gold = firstStep;
        if (ReferenceEquals(codes, ToTheTop))
        {
            // Take every further step the gold still covers, stopping before the one it does not.
            var usable = ItemPayments.Usable(context.Db, context.AccountId, RuneRules.GoldItemType);
            // With steps of 100, 150 and 200 from level 3 and 300 gold, the first step is counted
            // already, the second brings the total to 250 and the third would make 450, so the
            // rune ends at level 5 for 250. A missing price row also ends the climb, without a
            // refusal.
            while (level < top && tables.RuneUpgradeGold.TryGetValue(level, out var step) && gold + step <= usable)
            {
                gold += step;
                level++;
            }
        }

        // The first step was added without looking at the gold, so this is where a player who
        // cannot afford even one level is refused.
        if (!ItemPayments.TryPay(context.Db, context.AccountId, RuneRules.GoldItemType, gold, context.Changes))
        {
            throw new Refusal(codes.NoGold, $"{gold} gold for level {level}");
        }

        rune.itemLevel = level;
        ItemRows.Update(context.Db, rune);
        context.Changes.Item(rune, 0, 0);
        return rune;
    }

    /// <summary>
    /// Sells all the named runes or none: one unsuitable rune throws, and the deletes made before
    /// it roll back. Returns the number sold.
    /// </summary>
    private int Sell(WorkContext context, List<long>? uids)
    {
        // A missing list is refused, but an empty one passes and ends as a sale of 0 runes for 0
        // gold.
        if (uids is null || uids.Count > MaxSold)
        {
            throw new Refusal(Errors.E_Packet_Process, $"{uids?.Count} runes in one sale");
        }

        long gold = 0;
        foreach (var uid in uids)
        {
            // A uid named twice finds its rune already gone the second time.
            var rune = ItemRows.Read(context.Db, context.AccountId, uid)
                ?? throw new Refusal(Errors.E_RuneSell_NoneTargetItem, $"item {uid} is not the account's");
            if (ExtendedHelper.GetItemType(rune) != Defines.ItemType.Rune)
            {
                throw new Refusal(Errors.E_RuneSell_NotRune, $"item {rune.ItemType} is no rune");
            }

            // The price belongs to the class, not to the single rune, so the level reached does
            // not raise what it sells for.
            if (!tables.Runes.ContainsKey(rune.ItemType) || !tables.RuneClasses.TryGetValue(rune.transcend, out var price))
            {
                throw new Refusal(Errors.E_RuneSell_NotRuneType, $"rune {rune.ItemType} of class {rune.transcend} has no price");
            }

            // Only runes that grow are for sale; the client refuses the others, so only a forged request names one.
            if (!RuneRules.CanGrow(tables, rune) || rune.transcend == RuneRules.Special)
            {
                throw new Refusal(Errors.E_RuneSell_NotRuneType, $"rune {rune.ItemType} of class {rune.transcend} is not for sale");
            }

            // A worn rune must stay, or the saved loadout would point to an item that no longer
            // exists.
            if (ProgressRows.IsWorn(context.Db, context.AccountId, uid))
            {
                throw new Refusal(Errors.E_RuneSell_EquipMaterial, $"rune {uid} is worn");
            }

            if (rune.isLock)
            {
                throw new Refusal(Errors.E_RuneSell_LockMaterial, $"rune {uid} is locked");
            }

            gold += price.sellGold;
            ItemRows.Delete(context.Db, context.AccountId, uid);
            context.Changes.Removed(uid);
        }

        // Paid once for the whole sale, which gives one gold change instead of one per rune; a
        // total of 0 grants nothing.
        if (gold > 0)
        {
            ItemGrants.GrantCounted(context.Db, tables, context.AccountId, RuneRules.GoldItemType, gold, context.Now, context.Changes);
        }

        return uids.Count;
    }

    /// <summary>
    /// Records nothing in the change set, because the answer itself names the item and its lock
    /// state.
    /// </summary>
    private static bool Lock(WorkContext context, long itemUid, bool isLock)
    {
        var item = ItemRows.Read(context.Db, context.AccountId, itemUid)
            ?? throw new Refusal(Errors.E_ItemLock_NoneItem, $"item {itemUid} is not the account's");
        if (!ExtendedHelper.CheckItemLock(item))
        {
            throw new Refusal(Errors.E_ItemLock_NotLockItem, $"item {item.ItemType} cannot be locked");
        }

        item.isLock = isLock;
        ItemRows.Update(context.Db, item);
        return isLock;
    }

    /// <summary>
    /// Raises a rune at the top of its class to the next class, using up materials and gold. All
    /// materials are checked and priced before the first one is deleted.
    /// </summary>
    private ItemData Compose(WorkContext context, long targetUid, List<long>? materialUids)
    {
        var db = context.Db;
        var target = ItemRows.Read(db, context.AccountId, targetUid)
            ?? throw new Refusal(Errors.E_RuneTranscend_NoneTargetItem, $"item {targetUid} is not the account's");
        if (!RuneRules.CanGrow(tables, target))
        {
            throw new Refusal(Errors.E_RuneTranscend_NotItem, $"item {target.ItemType} is no rune that composes");
        }

        // Composable classes run from Common up to, but not including, Epic, and the rune must
        // have reached the top level of its class.
        if (target.transcend is < RuneRules.Common or >= RuneRules.Epic || target.itemLevel < RuneRules.MaxLevel(target.transcend))
        {
            throw new Refusal(Errors.E_RuneTranscend_MaxLevel, $"class {target.transcend} at level {target.itemLevel}");
        }

        if (target.isLock)
        {
            throw new Refusal(Errors.E_RuneTranscend_LockMaterial, $"rune {targetUid} is locked");
        }

        var uids = materialUids ?? [];
        if (uids.Count > MaxMaterials)
        {
            throw new Refusal(Errors.E_RuneTranscend_OverMaterialItem, $"{uids.Count} materials");
        }

        var materials = new List<ItemData>();
        // Starts with the target's uid, so one test refuses both a material named twice and the
        // target offered as its own material.
        var named = new HashSet<long> { targetUid };
        foreach (var uid in uids)
        {
            if (!named.Add(uid))
            {
                throw new Refusal(Errors.E_RuneTranscend_NotMaterialItem, $"material {uid} is the target or named twice");
            }

            var material = ItemRows.Read(db, context.AccountId, uid)
                ?? throw new Refusal(Errors.E_RuneTranscend_NoneMaterialItem, $"material {uid} is not the account's");
            // Materials must be the same rune as the target; their class and level may differ, and
            // the plan judges those.
            if (material.ItemType != target.ItemType)
            {
                throw new Refusal(Errors.E_RuneTranscend_NotMaterialItem, $"material {material.ItemType} is another rune");
            }

            if (ProgressRows.IsWorn(db, context.AccountId, uid))
            {
                throw new Refusal(Errors.E_RuneTranscend_EquipMaterial, $"material {uid} is worn");
            }

            if (material.isLock)
            {
                throw new Refusal(Errors.E_RuneTranscend_LockMaterial, $"material {uid} is locked");
            }

            materials.Add(material);
        }

        // For a target of class c above Common and two materials of class c - 1, the plan needs
        // one partner of class c, finds none, prices building it from level 0 to the top of c,
        // then needs two of class c - 1 and finds both. Nothing is missing or left over, so the
        // price stands. With no materials at all the search ends at Common without a plan, and the
        // request is refused.
        var gold = RuneCompositionPlan.Gold(tables, target.transcend, materials, MaxMaterials)
            ?? throw new Refusal(Errors.E_RuneTranscend_OverMaterialItem, $"{materials.Count} materials make no plan");
        if (!ItemPayments.TryPay(db, context.AccountId, RuneRules.GoldItemType, gold, context.Changes))
        {
            throw new Refusal(Errors.E_RuneTranscend_NoneCostGold, $"{gold} gold");
        }

        foreach (var material in materials)
        {
            ItemRows.Delete(db, context.AccountId, material.ItemUID);
            context.Changes.Removed(material.ItemUID);
        }

        // The composed rune starts its new class from the bottom level.
        target.transcend++;
        target.itemLevel = 0;
        ItemRows.Update(db, target);
        context.Changes.Item(target, 0, 0);
        // Marked after the class has been raised, so the book is given the rune in its new class.
        RuneBookPages.Mark(db, tables, context.AccountId, [target], context.Changes);
        return target;
    }

    /// <summary>
    /// Pays pieces for one or several draws from the composition's group and grants the runes
    /// drawn. Returns the number of draws, not of runes.
    /// </summary>
    private int ComposePieces(WorkContext context, long pieceUid, Defines.RunePieceComposeCountType countType)
    {
        var piece = ItemRows.Read(context.Db, context.AccountId, pieceUid)
            ?? throw new Refusal(Errors.E_RunePieceCompose_NoneItem, $"item {pieceUid} is not the account's");
        if (ExtendedHelper.GetItemType(piece) != Defines.ItemType.RunePiece
            || !tables.RunePieceComposes.TryGetValue(piece.ItemType, out var compose))
        {
            throw new Refusal(Errors.E_RunePieceCompose_NotItemType, $"item {piece.ItemType} composes nothing");
        }

        if (countType is not (Defines.RunePieceComposeCountType.One or Defines.RunePieceComposeCountType.Ten))
        {
            throw new Refusal(Errors.E_RunePieceCompose_NotCountType, $"count {(int)countType}");
        }

        // The enum's own number is the number of draws, and it multiplies the price too, so both
        // always match.
        var count = (int)countType;
        // A price of zero or less is refused, since it would let pieces turn into runes for
        // nothing.
        if (compose.needCount <= 0)
        {
            throw new Refusal(Errors.E_RunePieceCompose_ZeroCost, $"composition {compose.composeID} costs nothing");
        }

        // Widened to long before multiplying, so a product above 2,147,483,647 does not wrap round
        // to a small or negative price.
        if (!ItemPayments.TryPay(context.Db, piece, (long)compose.needCount * count, context.Changes))
        {
            throw new Refusal(Errors.E_RunePieceCompose_NoneCost, $"{compose.needCount} x {count} pieces");
        }

        var group = tables.RunePieceGroups[compose.composeGroup];
        for (var draw = 0; draw < count; draw++)
        {
            // Each draw picks from the full group, weighted by frequency, so the same result can
            // come up again. A group that yields no pick is refused here, after the payment, and
            // the rollback returns the pieces.
            var result = draws.Pick(group, row => row.frequency)
                ?? throw new Refusal(Errors.E_RunePieceCompose_ZeroCost, $"group {compose.composeGroup} weighs nothing");
            // One result can stand for several runes: 10 draws of a result with count 2 would
            // grant 20, each by its own call.
            for (var copy = 0; copy < result.count; copy++)
            {
                RuneGrants.Grant(context.Db, tables, context.AccountId, result.resultItemType, context.Changes);
            }
        }

        return count;
    }
}
