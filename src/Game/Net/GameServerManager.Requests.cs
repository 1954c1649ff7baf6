using System.Text.Json;
using Protocol;
using Game.Account;

namespace Game.Net;

// Thin request operations for the play screens: each sends one request and returns at once; the answer arrives on
// the account's subjects (AccountEvents). Before the first connection each is dropped with an error log.
public sealed partial class GameServerManager
{
    // The server's skill type of a hero's world skill: the id is 10,000,000 + 1,000 x hero + the type.
    const int WorldSkillIDBase = 10_000_000;
    const int WorldSkillIDPerHero = 1_000;

    /// <summary>Sends the rune loadout with <paramref name="uid"/> in slot <paramref name="index"/> (0 to 5; any other index changes no slot).</summary>
    public void RuneEquipReq(int index, long uid)
    {
        if (!TryServer(out var server)) return;
        // The mirror changes only when the answer comes, so the loadout goes out as a copy.
        var loadout = AccountData.GetRuneEquips()?.CopyInstance();
        if (loadout != null)
        {
            switch (index)
            {
                case 0: loadout.RuneEquipSlot1 = uid; break;
                case 1: loadout.RuneEquipSlot2 = uid; break;
                case 2: loadout.RuneEquipSlot3 = uid; break;
                case 3: loadout.RuneEquipSlot4 = uid; break;
                case 4: loadout.RuneEquipSlot5 = uid; break;
                case 5: loadout.RuneEquipSlot6 = uid; break;
            }
        }
        GameServerHubClient.RuneEquipReq(server, loadout);
    }

    public void RuneUpgrade(long uid)
    {
        if (TryServer(out var server)) GameServerHubClient.RuneEnhanceReq(server, uid);
    }

    public void RuneAllUpgrade(long uid)
    {
        if (TryServer(out var server)) GameServerHubClient.RuneMaxEnhanceReq(server, uid);
    }

    public void RuneCompose(long itemUID, List<long> materialUIDList)
    {
        if (TryServer(out var server)) GameServerHubClient.RuneTranscendReq(server, itemUID, materialUIDList);
    }

    public void RuneSale(List<long> itemUID)
    {
        if (TryServer(out var server)) GameServerHubClient.RuneSellReq(server, itemUID);
    }

    public void RuneLock(long uid, bool isLock)
    {
        if (TryServer(out var server)) GameServerHubClient.ItemLockReq(server, uid, isLock);
    }

    /// <summary>Exchanges the pieces of the record <paramref name="itemUID"/> for one rune or for ten; the server draws them.</summary>
    public void RunePieceComposeReq(long itemUID, Defines.RunePieceComposeCountType countType)
    {
        if (TryServer(out var server)) GameServerHubClient.RunePieceComposeReq(server, itemUID, countType);
    }

    public void ChapterStart(int chapterNumber, int difficulty, int unitID, int unitHp)
    {
        if (TryServer(out var server)) GameServerHubClient.ChapterStartReq(server, chapterNumber, difficulty, unitID, unitHp);
    }

    public void ChapterEnd(Defines.ChapterEndType type)
    {
        if (TryServer(out var server)) GameServerHubClient.ChapterEndReq(server, type);
    }

    public void ChapterNextStage(int stageCount, int stageID, int maxCount, int unitHp)
    {
        if (TryServer(out var server)) GameServerHubClient.ChapterNextStageReq(server, stageCount, stageID, maxCount, unitHp);
    }

    /// <summary>Reports a chapter kill; without a stat snapshot (a gold box) the check text is empty.</summary>
    public void ChapterMonsterKill(long monsterUID, Defines.ChapterKillType killType, CheckData? checkData)
    {
        if (!TryServer(out var server)) return;
        string check = checkData != null ? JsonSerializer.Serialize(checkData, ProtocolJson.Options) : "";
        GameServerHubClient.ChapterMonsterKillReq(server, monsterUID, killType, check);
    }

    public void ChapterSkillSelect(Defines.ChapterSkillType type)
    {
        if (TryServer(out var server)) GameServerHubClient.ChapterSkillSelectReq(server, type);
    }

    public void ChapterRestart(bool isRestart)
    {
        if (TryServer(out var server)) GameServerHubClient.ChapterRestartReq(server, isRestart);
    }

    public void GetWorldBossInfoReq()
    {
        if (TryServer(out var server)) GameServerHubClient.GetWorldBossInfoReq(server);
    }

    public void WorldBossStart(int worldbossID)
    {
        if (TryServer(out var server)) GameServerHubClient.WorldBossStartReq(server, worldbossID);
    }

    /// <summary>Ends a world-boss fight; an early exit passes no snapshot, which goes out as the text "null".</summary>
    public void WorldBossEnd(int worldbossID, long score, CheckData? checkData)
    {
        if (!TryServer(out var server)) return;
        GameServerHubClient.WorldBossEndReq(server, worldbossID, score, JsonSerializer.Serialize(checkData, ProtocolJson.Options));
    }

    /// <summary>Sets an item's count directly; the server grants it only when it runs as an internal test server.</summary>
    public void CheatItemChange(long itemType, long count)
    {
        if (TryServer(out var server)) GameServerHubClient.CheatItemChangeReq(server, itemType, count);
    }

    public void WorldBossRankList()
    {
        if (TryServer(out var server)) GameServerHubClient.WorldBossRankListReq(server);
    }

    public void WorldBonusActive()
    {
        if (TryServer(out var server)) GameServerHubClient.WorldmapBonusActiveReq(server);
    }

    /// <summary>
    /// Puts the skill in slot 0, 1 or 2 of the hero's world-skill loadout (another index changes nothing) and sends
    /// it. A held loadout is changed in place, before the answer; a hero without one sends a new one.
    /// </summary>
    public void WorldSkillEquip(Enums.CharName hero, int slotIndex, Enums.WorldSkillNameID skill)
    {
        if (!TryServer(out var server)) return;
        var loadout = AccountData.WorldmapSkillEquips.Find(equip => equip.UnitID == (int)hero)
                      ?? new WorldmapSkillEquipInfo
                      {
                          AccountID = AccountData.AccountID,
                          UnitID = (int)hero,
                          skillSlot1 = Defines.WorldmapSkillType.None,
                          skillSlot2 = Defines.WorldmapSkillType.None,
                          skillSlot3 = Defines.WorldmapSkillType.None,
                      };
        var type = WorldSkillType(hero, skill);
        switch (slotIndex)
        {
            case 0: loadout.skillSlot1 = type; break;
            case 1: loadout.skillSlot2 = type; break;
            case 2: loadout.skillSlot3 = type; break;
        }
        GameServerHubClient.WorldmapSkillEquipReq(server, (int)hero, loadout);
    }

    public void WorldSkillLevelUp(Enums.CharName hero, Enums.WorldSkillNameID skill)
    {
        if (TryServer(out var server)) GameServerHubClient.WorldmapSkillLevelUpReq(server, (int)hero, WorldSkillType(hero, skill));
    }

    public void WorldSkillReset(Enums.CharName hero)
    {
        if (TryServer(out var server)) GameServerHubClient.WorldmapSkillInitReq(server, (int)hero);
    }

    public void UnitSelect(int unitID)
    {
        if (TryServer(out var server)) GameServerHubClient.UnitSelectReq(server, unitID);
    }

    /// <summary>Dresses the hero in the costume of that item uid.</summary>
    public void SelectCostume(int unitID, long costumeUID)
    {
        if (TryServer(out var server)) GameServerHubClient.SelectCostumeReq(server, unitID, costumeUID);
    }

    public void BuyShopItem(long shopUID, int buyCount)
    {
        if (TryServer(out var server)) GameServerHubClient.BuyShopItemReq(server, Manager.MartketType, shopUID, buyCount);
    }

    public void UserStatusLevelUp(Defines.StatusType statusType)
    {
        if (TryServer(out var server)) GameServerHubClient.UserStatusLevelUpReq(server, statusType);
    }

    /// <summary>Reports the selected hero's combat power, truncated toward zero.</summary>
    public void SetUnitPower(float combatPower) => SetUnitPower(AccountData.SelectUnit, combatPower);

    public void SetUnitPower(int unitID, float combatPower)
    {
        if (TryServer(out var server)) GameServerHubClient.SetUnitPowerReq(server, unitID, (long)combatPower);
    }

    public void ChallengMultiStart()
    {
        if (TryServer(out var server)) GameServerHubClient.StartMultiRaidReq(server);
    }

    public void SetWorldMapJoinType(WorldMapJoinType type) => worldMapJoinType = type;

    /// <summary>Enters a world-map field; the stored join type says whether the map was opened from the screen, and is reset.</summary>
    public void WorldMapJoin(int chapterNumber, int difficulty, List<WorldmapMonsterInfo> infos)
    {
        bool isUI = worldMapJoinType == WorldMapJoinType.UIClick;
        worldMapJoinType = WorldMapJoinType.None;
        if (TryServer(out var server)) GameServerHubClient.WorldmapJoinReq(server, chapterNumber, difficulty, infos, isUI);
    }

    /// <summary>Leaves the world map; <paramref name="isDie"/> tells the server the hero fell.</summary>
    public void WorldmapExit(bool isDie)
    {
        if (TryServer(out var server)) GameServerHubClient.WorldmapExitReq(server, isDie);
    }

    public void MultiRaidRevival()
    {
        if (TryServer(out var server)) GameServerHubClient.RevivalMultiRaidReq(server);
    }

    public void MultiRaidWaveClear()
    {
        if (TryServer(out var server)) GameServerHubClient.WaveClearMultiRaidReq(server);
    }

    public void MissionRewardReq(int missionID)
    {
        if (TryServer(out var server)) GameServerHubClient.MissionRewardReq(server, missionID);
    }

    static Defines.WorldmapSkillType WorldSkillType(Enums.CharName hero, Enums.WorldSkillNameID skill)
    {
        int id = (int)skill;
        return (Defines.WorldmapSkillType)(id > 0 ? id - WorldSkillIDPerHero * (int)hero - WorldSkillIDBase : id);
    }
}
