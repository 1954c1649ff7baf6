/*
 * Answers each lab request by handing AccountWork.RunAsync two delegates: one that does the work
 * on a context, and one that sends the ack with the resulting code, value and changes. A rule that
 * isn't met throws a Refusal carrying the error code for that request. The three item requests
 * first pass through Research, which loads the item and checks it, then pay, then write the item
 * and record it in the context's changes. Raising from level 0 also relies on LabFirstLevels,
 * which is asked before the work and told after it, so that a repeated ask costs nothing.
 */
using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// The lab research requests. A research is the account's lab item of one type and grade (code 7,001,000 +
/// 1,000 x type + grade); its scrolls are the item's usable count, its level the item level, its step the transcend.
/// Levels cost gears; five scrolls make one of the next grade, or a transcend step that lifts the level cap.
/// The active research type and the time bonus are served here too, as the hub groups them.
/// </summary>
internal sealed class LabRequests(AccountWork work, GameTables tables, LabFirstLevels firstLevels, ServerClock clock) : ILabRequests
{
    /// <summary>
    /// Grades run from 0 to 5, so type 2 at grade 3 is item 7,003,003 and the top of that type is
    /// 7,003,005.
    /// </summary>
    private const int TopGrade = 5;
    /// <summary>
    /// Upper bound on whatever level cap the tables give for a transcend step.
    /// </summary>
    private const int TopLevel = 50;
    private const int ScrollsPerStep = 5;
    private const long GearItemType = 1_003_000;

    /// <summary>
    /// Tells the ack delegate how the level request ended, since only a free first level has to be
    /// remembered.
    /// </summary>
    private enum LevelUp
    {
        FirstLevel,
        Repeat,
        Paid,
    }

    public Task RarevazarLabLevelUpReq(GameHubBase hub, PRarevazarLabLevelUpReq req)
        => work.RunAsync(hub, nameof(RarevazarLabLevelUpReq), context => RaiseLevel(context, req.itemUID),
            async (code, outcome, changes) =>
            {
                // A repeat is not remembered again, so asking repeatedly doesn't extend the window
                // that began with the first level.
                if (code == Errors.S_OK && outcome == LevelUp.FirstLevel)
                {
                    firstLevels.Remember(hub.Context.ConnectionId, req.itemUID);
                }

                await hub.SendRarevazarLabLevelUpAck(code, changes);
            });

    public Task RarevazarLabGradeUpReq(GameHubBase hub, PRarevazarLabGradeUpReq req)
        => work.RunAsync(hub, nameof(RarevazarLabGradeUpReq), context => RaiseGrade(context, req.itemUID),
            (code, _, changes) => hub.SendRarevazarLabGradeUpAck(code, changes));

    public Task RarevazarLabTranscendReq(GameHubBase hub, PRarevazarLabTranscendReq req)
        => work.RunAsync(hub, nameof(RarevazarLabTranscendReq), context => Transcend(context, req.itemUID),
            (code, _, changes) => hub.SendRarevazarLabTranscendAck(code, changes));

    public Task RarevazarSelectReq(GameHubBase hub, PRarevazarSelectReq req)
        => work.RunAsync(hub, nameof(RarevazarSelectReq), context =>
            {
                if (req.rarevazarType is < Defines.RarevazarType.Pino or > Defines.RarevazarType.cchio)
                {
                    throw new Refusal(Errors.E_RarevazarSelect_NoneType, $"type {(int)req.rarevazarType}");
                }

                // Checked before the write, so a selection is stored only for an account that has
                // status levels.
                if (ProgressRows.ReadStatusLevels(context.Db, context.AccountId) is null)
                {
                    throw new Refusal(Errors.E_RarevazarSelect_None, "the account has no status levels");
                }

                ProgressRows.SetSelectRarevazar(context.Db, context.AccountId, req.rarevazarType);
                // Read again after the write, so the ack carries the levels as they stand with the
                // new selection.
                return ProgressRows.ReadStatusLevels(context.Db, context.AccountId);
            },
            (code, levels, _) => hub.SendRarevazarSelectAck(code, req.rarevazarType, levels));

    public Task TimeBonusClaimReq(GameHubBase hub, PTimeBonusClaimReq req)
        => work.RunAsync(hub, nameof(TimeBonusClaimReq), context =>
            {
                TimeBonusClaim.Claim(context, tables, clock.UtcNow, req.isAdReward);
                return true;
            },
            (code, _, changes) => hub.SendTimeBonusClaimAck(code, changes));

    private LevelUp RaiseLevel(WorkContext context, long itemUid)
    {
        var research = Research(context, itemUid, Errors.E_RarevazarLabLevelUp_NoneItem, Errors.E_RarevazarLabLevelUp_NotPage);
        // Must come before the paid path: the first ask has already left the item at level 1, so a
        // second would otherwise be charged gears for level 2. The match is on connection and item
        // together, and within the window it returns with nothing paid or changed.
        if (firstLevels.RaisedRecently(context.Session.ConnectionId, itemUid))
        {
            return LevelUp.Repeat;
        }

        if (research.itemLevel == 0 && research.ItemCount >= 1)
        {
            // Owning a scroll opens the research at level 1 for free.
            research.itemLevel = 1;
            ItemRows.Update(context.Db, research);
            context.Changes.Item(research, 0, 0);
            return LevelUp.FirstLevel;
        }

        var caps = tables.LabTranscendCaps;
        // The transcend step indexes the cap list. A table cap of 60 would count as 50, and a step
        // outside the list gives 0, which refuses every level from 0 up.
        var cap = research.transcend >= 0 && research.transcend < caps.Count ? Math.Min(caps[research.transcend], TopLevel) : 0;
        if (research.itemLevel >= cap)
        {
            throw new Refusal(Errors.E_RarevazarLabLevelUp_MaxLevel, $"level {research.itemLevel} at step {research.transcend}");
        }

        var grade = ExtendedHelper.GetItemType3ID(research);
        // Costs are keyed by the level being left, so going from 7 to 8 looks up level 7.
        if (!tables.LabLevelUpCost.TryGetValue((grade, research.itemLevel), out var gears))
        {
            throw new Refusal(Errors.E_RarevazarLabLevelUp_NoneScript, $"no cost for grade {grade} level {research.itemLevel}");
        }

        // Payment comes before the raise, so a research whose gears can't be paid is refused with
        // its level untouched.
        if (!ItemPayments.TryPay(context.Db, context.AccountId, GearItemType, gears, context.Changes))
        {
            throw new Refusal(Errors.E_RarevazarLabLevelUp_NoneCost, $"{gears} gears");
        }

        research.itemLevel++;
        ItemRows.Update(context.Db, research);
        context.Changes.Item(research, 0, 0);
        return LevelUp.Paid;
    }

    private int RaiseGrade(WorkContext context, long itemUid)
    {
        var research = Research(context, itemUid, Errors.E_RarevazarLabGradeUp_NoneItem, Errors.E_RarevazarLabGradeUp_NotPage);
        // Keeps the + 1 below on the grid: without it, grade 5 would grant 7,003,006, which is no
        // lab grade.
        if (ExtendedHelper.GetItemType3ID(research) >= TopGrade)
        {
            throw new Refusal(Errors.E_RarevazarLabGradeUp_MaxGrade, $"research {research.ItemType} is at the top grade");
        }

        // Unlike the gear payment, this overload takes the research itself, because its own count
        // is the scrolls being spent.
        if (!ItemPayments.TryPay(context.Db, research, ScrollsPerStep, context.Changes))
        {
            throw new Refusal(Errors.E_RarevazarLabGradeUp_NoneCost, $"{ExtendedHelper.GetAvailableCount(research)} scrolls");
        }

        // The grade is the last digit of the code, so + 1 names the same type one grade up:
        // 7,003,003 grants one 7,003,004. The source item keeps its own grade and level.
        ItemGrants.GrantCounted(context.Db, tables, context.AccountId, research.ItemType + 1, 1, context.Now, context.Changes);
        return ExtendedHelper.GetItemType3ID(research) + 1;
    }

    private int Transcend(WorkContext context, long itemUid)
    {
        var research = Research(context, itemUid, Errors.E_RarevazarLabTranscend_NoneItem, Errors.E_RarevazarLabTranscend_NotPage);
        // The last valid step is one less than the number of caps: with four caps, steps 0 to 2
        // can rise and step 3 is refused. An empty list refuses every step from 0 up.
        if (research.transcend >= tables.LabTranscendCaps.Count - 1)
        {
            throw new Refusal(Errors.E_RarevazarLabTranscend_MaxTranscend, $"step {research.transcend}");
        }

        if (!ItemPayments.TryPay(context.Db, research, ScrollsPerStep, context.Changes))
        {
            throw new Refusal(Errors.E_RarevazarLabTranscend_NoneCost, $"{ExtendedHelper.GetAvailableCount(research)} scrolls");
        }

        // A negative step counts as 0, so -1 becomes 1. The level stays as it is; only the cap
        // that RaiseLevel looks up moves.
        research.transcend = Math.Max(research.transcend, 0) + 1;
        ItemRows.Update(context.Db, research);
        context.Changes.Item(research, 0, 0);
        return research.transcend;
    }

    /// <summary>The account's lab item of that uid, on the grid of three types and six grades.</summary>
    private static ItemData Research(WorkContext context, long itemUid, Errors notOwned, Errors offGrid)
    {
        // A missing item and one that isn't a lab research get the same error. Callers pass their
        // own codes, so the client sees the one belonging to its request.
        var item = ItemRows.Read(context.Db, context.AccountId, itemUid);
        if (item is null || ExtendedHelper.GetItemType(item) != Defines.ItemType.RarevazarLab)
        {
            throw new Refusal(notOwned, $"item {itemUid} is no lab research of the account");
        }

        if (ExtendedHelper.GetItemType2ID(item) is < 1 or > 3 || ExtendedHelper.GetItemType3ID(item) > TopGrade)
        {
            throw new Refusal(offGrid, $"item {item.ItemType} is off the lab grid");
        }

        return item;
    }
}
