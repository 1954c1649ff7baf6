/*
 * Handles the replies about the world map, its skills and the world boss. A refused code ends the
 * handler, and where the reply has a fail stream the code is published there. Otherwise the new
 * state is stored first and the event follows, which matters because several events carry just an
 * ID or nothing, leaving subscribers to read account data. A kill reply can publish up to three
 * events, chosen by its kill type. The boss standing arrives both when a fight ends and on
 * request, and both replies write it through the same setter.
 */
using Protocol;
using Game.Account;

namespace Game.Net;

// The world map, its skills, and the world boss.
public sealed partial class GameServerClient
{
    public void WorldmapJoinAck(Errors error, int chapterNumber, int difficulty, List<WorldmapMonsterInfo>? worldmapMonsterInfos, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnWorldmapJoinFail.OnNext(error);
            return;
        }
        AccountData.SetResultData(addDatas);
        // Reported on each accepted join, with no test of chapter or difficulty, unlike the
        // milestone for starting the first chapter.
        AccountData.AdjustReport(Defines.AdjustEventType.Adjust13);
        // Carries the code that IsError let through, so subscribers to this stream and to the fail
        // stream both receive an Errors value.
        AccountEvents.OnWorldmapJoin.OnNext(error);
    }

    public void WorldmapExitAck(Errors error)
    {
        if (IsError(error)) return;
        AccountEvents.OnWorldmapExit.OnNext(Unit.Default);
    }

    public void WorldmapMonsterKillAck(Errors error, Defines.WorldmapKillType killType, long uid, ResultData? addDatas,
        List<ItemData>? dropItems, WorldmapMonsterCollectionData? worldmapMonsterCollection)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        // Runs for each kill type and hands the collection over even when it is null, whereas the
        // event below is published only for a record that exists.
        AccountData.SetWorldmapMonsterCollection(worldmapMonsterCollection);

        // A pickup is announced with its uid alone, a monster kill with its drops as well. Other
        // kill types have no event of their own and go straight on to the item event.
        if (killType == Defines.WorldmapKillType.ItemPickup)
        {
            AccountEvents.OnWorldmapDropItemKill.OnNext(new WorldmapDropItemKillData(killType, uid));
        }
        else if (killType == Defines.WorldmapKillType.Monster)
        {
            AccountEvents.OnWorldmapMonsterKill.OnNext(new WorldmapMonsterKillData(killType, uid, OrEmpty(dropItems)));
            // A monster kill that changes the collection publishes the kill, then the collection,
            // then the items. Without a collection record the middle event is left out.
            if (worldmapMonsterCollection != null) AccountEvents.OnWorldmapCollectionChange.OnNext(worldmapMonsterCollection);
        }
        // Sent for each kill type, even when nothing was gained; the item list is null if the
        // reply has no change set.
        AccountEvents.OnWorldmapGetItem.OnNext(new WorldmapGetItemData(addDatas?.changeItems));
    }

    public void WorldmapMonsterRespawnAck(Errors error, long monsterUID)
    {
        if (IsError(error)) return;
        AccountEvents.OnWorldmapMonsterRespawn.OnNext(monsterUID);
    }

    public void WorldmapBonusActiveAck(Errors error, ResultData? addDatas)
    {
        if (IsError(error)) return;
        AccountData.SetResultData(addDatas);
        AccountEvents.OnWorldmapBonusActive.OnNext(Unit.Default);
    }

    public void WorldmapSkillLevelUpAck(Errors error, int unitID, Defines.WorldmapSkillType skillType, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnWorldmapSkillLevelUpFail.OnNext(error);
            return;
        }
        var levelUp = new WorldmapSkillLevelUpAckData { unitID = unitID, skillType = skillType };
        AccountData.SetResultData(addDatas);
        // Names the hero and the skill but not the new level, which subscribers read from the
        // account data stored on the line above.
        AccountEvents.OnWorldmapSkillLevelUp.OnNext(levelUp);
    }

    public void WorldmapSkillInitAck(Errors error, int unitID, ResultData? addDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnWorldmapSkillInitFail.OnNext(error);
            return;
        }
        AccountData.SetResultData(addDatas);
        AccountEvents.OnWorldmapSkillInit.OnNext(Unit.Default);
    }

    public void WorldmapSkillEquipAck(Errors error, int unitID, WorldmapSkillEquipInfo? worldmapSkillEquipInfo)
    {
        if (IsError(error))
        {
            AccountEvents.OnWorldmapSkillEquipFail.OnNext(error);
            return;
        }
        // This reply has no change set, so the equip record is the sole source of the new state;
        // without it there is nothing to store or show.
        if (Absent(worldmapSkillEquipInfo, nameof(WorldmapSkillEquipAck), nameof(worldmapSkillEquipInfo))) return;
        AccountData.SetWorldSkillEquip(worldmapSkillEquipInfo);
        AccountEvents.OnWorldmapSkillEquip.OnNext(worldmapSkillEquipInfo);
    }

    public void WorldBossStartAck(Errors error, int worldbossID, ResultData? changeDatas)
    {
        if (IsError(error))
        {
            AccountEvents.OnWorldBossStartFail.OnNext(error);
            return;
        }
        AccountData.SetResultData(changeDatas);
        AccountEvents.OnWorldBossStart.OnNext(worldbossID);
    }

    public void WorldBossEndAck(Errors error, int worldbossID, long score, WorldBossPlayRankData? worldbossPlayRankData)
    {
        if (IsError(error))
        {
            // A refused end has a different stream from a refused start, so a screen that handles
            // both must subscribe to each.
            AccountEvents.OnWorldBossFail.OnNext(error);
            return;
        }
        // Storing an absent standing would forget the boss and score the world-boss screens show.
        if (Absent(worldbossPlayRankData, nameof(WorldBossEndAck), nameof(worldbossPlayRankData))) return;
        AccountData.SetWorldBossPlayRankData(worldbossPlayRankData);
        // The event is a bare signal: the result screen finds the score and rank in the standing
        // stored just before.
        AccountEvents.OnWorldBossEnd.OnNext(Unit.Default);
    }

    public void WorldBossRankListAck(Errors error, List<UserPlayData>? topRankDatas, List<UserPlayData>? myRankAreaDatas, int totalUserCount)
    {
        if (IsError(error)) return;
        // The ranking goes straight to the screen and is not kept in account data, so a screen
        // opened later has to request it again. Either list can be null, and WorldBossRanking
        // receives them unchanged.
        AccountEvents.OnWorldBossRanking.OnNext(new WorldBossRanking(topRankDatas, myRankAreaDatas, totalUserCount));
    }

    public void GetWorldBossInfoAck(Errors error, WorldBossPlayRankData? worldBossPlayRankData)
    {
        if (IsError(error))
        {
            AccountEvents.OnGetWorldBossInfoFail.OnNext(error);
            return;
        }
        // Needed ahead of the log line too, which reads five fields of the record.
        if (Absent(worldBossPlayRankData, nameof(GetWorldBossInfoAck), nameof(worldBossPlayRankData))) return;
        Debug.Log(string.Format("AccountID: {0}, worldbossSeason: {1}, worldbossScore: {2}, worldbossID: {3}, worldbossRank: {4}",
            worldBossPlayRankData.AccountID, worldBossPlayRankData.worldbossSeason, worldBossPlayRankData.worldbossScore,
            worldBossPlayRankData.worldbossID, worldBossPlayRankData.worldbossRank));
        // Overwrites the standing that WorldBossEndAck stored, so whichever of the two replies is
        // handled last decides what the account holds.
        AccountData.SetWorldBossPlayRankData(worldBossPlayRankData);
        AccountEvents.OnGetWorldBossInfo.OnNext(worldBossPlayRankData);
    }
}
