/*
 * Applies the server's replies about heroes, items, runes, the lab, status levels and tutorials to
 * the account, then tells the screens. IsError stops a refused reply, Absent stops one that lacks
 * a record its handler cannot do without, the new state is written through AccountData, and the
 * event comes after the writes. The Absent checks stand before the first write, so a reply that
 * fails one leaves the account as it was. Rune transcendence, status level-ups and the time bonus
 * also publish a refusal on a fail stream; the other handlers just return.
 */
using Protocol;
using Game.Account;

namespace Game.Net;

// Heroes, items, runes, the lab and the account's growth.
public sealed partial class GameServerClient
{
    public void UnitExpPotionAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnUnitExpPotion.OnNext(Unit.Default);
    }

    public void GachaAck(Errors error, ResultData? addDatas, ItemData? gachaResult)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // Written after the change set, so if both describe the same item, the drawn record is the
        // last one written. The event carries no item, which means a screen has to find the result
        // in account data.
        if (gachaResult != null) AccountData.SetItem(gachaResult);
        AccountEvents.OnGacha.OnNext(Unit.Default);
    }

    public void GachaTenAck(Errors error, ResultData? addDatas, List<ItemData>? gachaResult)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // A missing list skips this write alone; the change set is still kept and the event still
        // goes out.
        if (gachaResult != null) AccountData.SetItem(gachaResult);
        AccountEvents.OnGachaTen.OnNext(Unit.Default);
    }

    public void RuneEnhanceAck(Errors error, ItemData? result, ResultData? addDatas)
    {
        if (IsError(error)) return;
        // Subscribers are promised a rune, so a reply without one is dropped whole, its change set
        // included.
        if (Absent(result, nameof(RuneEnhanceAck), nameof(result))) return;
        AccountData.SetResultData(addDatas);
        // The rune record goes to subscribers only; the account is updated from the change set,
        // not from this record.
        AccountEvents.OnRuneEnhance.OnNext(result);
    }

    public void RuneTranscendAck(Errors error, ItemData? result, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnRuneTranscendFail.OnNext(error);
            return;
        }
        if (Absent(result, nameof(RuneTranscendAck), nameof(result))) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnRuneTranscend.OnNext(result);
    }

    /// <summary>The single and the all-the-way enhancement end in the same screen update.</summary>
    public void RuneMaxEnhanceAck(Errors error, ItemData? result, ResultData? addDatas)
    {
        if (IsError(error)) return;
        if (Absent(result, nameof(RuneMaxEnhanceAck), nameof(result))) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnRuneEnhance.OnNext(result);
    }

    public void RuneSellAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // The event lists what was sold, taken from the reply because the account may no longer
        // hold those items once the change set is stored.
        AccountEvents.OnRuneSell.OnNext(OrEmpty(addDatas?.removeItems));
    }

    public void UnitSelectAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        // The selected hero is read from the account row of the change set; without it nothing says which one.
        var account = addDatas?.accountInfo;
        if (Absent(account, nameof(UnitSelectAck), "the account record")) return;
        AccountData.SetResultData(addDatas);
        // Set separately after the change set, so the stored selection agrees with the ID
        // published on the next line.
        AccountData.SetSelectUnit(account.selectUnit);
        AccountEvents.OnUnitSelect.OnNext(account.selectUnit);
    }

    public void RuneEquipAck(Errors error, RuneEquipInfo? runeEquipInfo)
    {
        if (IsError(error)) return;
        if (Absent(runeEquipInfo, nameof(RuneEquipAck), nameof(runeEquipInfo))) return;
        // Compared before storing: the change record names the slot that moved.
        var change = new ChangeRuneEquipInfo(AccountData.GetRuneEquips() ?? new RuneEquipInfo(), runeEquipInfo);
        // GetRuneEquips was read above for the old layout. Moving this store ahead of that read
        // would compare the new layout with itself, and no slot would appear to have moved.
        AccountData.SetEquipRune(runeEquipInfo);
        AccountEvents.OnRuneEquip.OnNext(change);
    }

    public void ItemLockAck(Errors error, long itemUID, bool isLock)
    {
        if (IsError(error)) return;
        // This reply has no change set; the item and its new lock state come from the arguments
        // alone.
        AccountData.SetItemLock(itemUID, isLock);
        AccountEvents.onChangeItemLock.OnNext(new ChangeItemLock(itemUID, isLock));
    }

    public void CheatItemChangeAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        // Must be read before the change set is stored: once the new experience is in, the
        // comparison below would find no difference.
        long before = AccountData.Exp;
        AccountData.SetResultData(addDatas);
        var account = addDatas?.accountInfo;
        // With 500 before, a reply saying 500 publishes nothing here, while 650 publishes
        // OnCheatUserExp ahead of OnCheatItem. A reply without an account row counts as no change.
        if (account != null && account.UserExp != before) AccountEvents.OnCheatUserExp.OnNext(Unit.Default);
        AccountEvents.OnCheatItem.OnNext(OrEmpty(addDatas?.changeItems));
    }

    /// <summary>The power of the selected hero as the change set reports it; all zero when the set has no entry for it.</summary>
    public void SetUnitPowerAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // Read after the store, so if the change set altered the selection, the power of the newly
        // selected hero is looked up.
        int selected = AccountData.SelectUnit;
        // Null entries and entries without changeData are passed over. Find gives null when no
        // entry matches, and so does a missing change set, so UnitPowerData has to accept null.
        var entry = addDatas?.changeUnits?.Find(change => change?.changeData != null && change.changeData.UnitID == selected);
        AccountEvents.OnSetUnitPower.OnNext(new UnitPowerData(entry));
    }

    public void RunePieceComposeAck(Errors error, long itemUID, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // The item list is passed on as it came and can be null, so RunePieceComposeRewardData has
        // to cope with that.
        AccountEvents.OnRunePieceCompose.OnNext(new RunePieceComposeRewardData(itemUID, addDatas?.changeItems));
    }

    public void SelectCostumeAck(Errors error, int unitID, long selectCostume, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnSelectCostume.OnNext(Unit.Default);
    }

    public void RarevazarLabTranscendAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // The three lab replies publish the change set itself, with an empty one in place of null,
        // so their subscribers need no null check on it.
        AccountEvents.OnRarevazarLabTranscend.OnNext(addDatas ?? new ResultData());
    }

    public void RarevazarLabLevelUpAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnRarevazarLabLevelUp.OnNext(addDatas ?? new ResultData());
    }

    public void RarevazarLabGradeUpAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnRarevazarLabGradeUp.OnNext(addDatas ?? new ResultData());
    }

    public void RarevazarSelectAck(Errors error, Defines.RarevazarType rarevazarType, AccountStatusLevelData? accountStatusLevel)
    {
        if (IsError(error)) return;
        // Storing an absent record would forget every bought status level.
        if (Absent(accountStatusLevel, nameof(RarevazarSelectAck), nameof(accountStatusLevel))) return;
        AccountData.SetAccountStatusLevelData(accountStatusLevel);
        AccountEvents.OnRarevazarSelect.OnNext(Unit.Default);
    }

    public void UserStatusLevelUpAck(Errors error, Defines.StatusType statusType, ResultData? addDatas, AccountStatusLevelData? accountStatusLevel)
    {
        if (IsError(error))
        {
            AccountEvents.OnUserStatusLevelUpFail.OnNext(error);
            return;
        }
        // The status record is required but the change set is not: with a null addDatas the
        // level-up is still stored and published.
        if (Absent(accountStatusLevel, nameof(UserStatusLevelUpAck), nameof(accountStatusLevel))) return;
        AccountData.SetAccountStatusLevelData(accountStatusLevel);
        AccountData.SetResultData(addDatas);
        // Names the status that went up but not its level; subscribers read the new level from the
        // record stored above.
        AccountEvents.OnUserStatusLevelUp.OnNext(statusType);
    }

    public void WorldmapWoodbearLevelUpAck(Errors error, Defines.WoodbearType woodbearType, ResultData? addDatas, AccountStatusLevelData? accountStatusLevel)
    {
        if (IsError(error)) return;
        if (Absent(accountStatusLevel, nameof(WorldmapWoodbearLevelUpAck), nameof(accountStatusLevel))) return;
        AccountData.SetResultData(addDatas);
        AccountData.SetAccountStatusLevelData(accountStatusLevel);
        // Picks the level field that belongs to the upgraded type: for Woodbear2 the event carries
        // woodbearType2Level. Any other type still gets an event, built without a level. A new
        // type therefore needs its own arm here, or its level will not reach the screen.
        var levelUp = woodbearType switch
        {
            Defines.WoodbearType.Woodbear1 => new WoodbearLevelupData(woodbearType, accountStatusLevel.woodbearType1Level),
            Defines.WoodbearType.Woodbear2 => new WoodbearLevelupData(woodbearType, accountStatusLevel.woodbearType2Level),
            Defines.WoodbearType.Woodbear3 => new WoodbearLevelupData(woodbearType, accountStatusLevel.woodbearType3Level),
            _ => new WoodbearLevelupData(woodbearType),
        };
        AccountEvents.OnWoodbearLevelup.OnNext(levelUp);
    }

    public void WorldmapWoodbearSelectAck(Errors error, Defines.WoodbearType woodbearType, AccountStatusLevelData? accountStatusLevel)
    {
        if (IsError(error)) return;
        // The selection is taken from the type in the reply's arguments, so a missing status
        // record does not stop it.
        AccountData.SetSelectWoodbear(woodbearType);
        AccountEvents.OnSelectWoodbear.OnNext(woodbearType);
    }

    public void TimeBonusClaimAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnTimeBonusClaimFail.OnNext(error);
            return;
        }
        AccountData.SetResultData(addDatas);
        // The claim time is the moment this reply is handled, as Clock gives it, not a value from
        // the reply. It is set before the event, so a subscriber that works out the next claim
        // starts from the new time.
        AccountData.HansDonutClaimTimeUTC = Clock.UtcNow;
        AccountEvents.OnTimeBonusClaim.OnNext(addDatas ?? new ResultData());
    }

    public void TutorialCompleteAck(Errors error, Defines.TutorialType tutorialType, TutorialInfo? tutorialInfo)
    {
        if (IsError(error)) return;
        if (Absent(tutorialInfo, nameof(TutorialCompleteAck), nameof(tutorialInfo))) return;
        AccountData.SetTutorial(tutorialInfo);
        // Subscribers get the same object that was handed to the account, so they should treat it
        // as read-only.
        AccountEvents.OnTutorialComplete.OnNext(tutorialInfo);
    }
}
