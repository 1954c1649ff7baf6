using System.Text.Json;
using Game.Actors;
using Game.Account;
using Game.Net;
using Protocol;

namespace Game.Modes.WorldMap;

/// <summary>
/// The world map's rules: a server monster's kill and a server item's pickup are reported to the game server and
/// finish only on its acknowledgement, a fallen monster leaves gold, detection cuts a wander short, automatic play
/// stands without a target, the field picks targets, shields return, the world runes act and bars shrink with the
/// camera.
/// </summary>
public sealed class WorldRules : PlayRules
{
    static GameManager Game => GameManager.Inst;

    static Field? RunningField
    {
        get
        {
            var world = Game.World;
            return world == null ? null : world.field;
        }
    }

    public override void MonsterFell(Monster monster)
    {
        // A monster the server did not place is the client's own: it dies here.
        if (monster.monsterUID < 1)
        {
            monster.MonsterDie_Chapter();
            return;
        }
        // The monster lies where it fell until the server acknowledges the kill.
        var server = GameServerManager.Inst.Server;
        if (server == null)
        {
            Debug.LogError($"WorldmapMonsterKillReq: no game-server connection for monster {monster.monsterUID}");
            return;
        }
        var checkData = monster.CheckData;
        string check = checkData != null ? JsonSerializer.Serialize(checkData, ProtocolJson.Options) : "null";
        GameServerHubClient.WorldmapMonsterKillReq(server, Defines.WorldmapKillType.Monster, monster.monsterUID, check);
    }

    public override bool KillsAwaitServer => true;

    /// <summary>The world field's own chapter, level and stage scale its fires, summons and hazards.</summary>
    public override StageScale Scale
    {
        get
        {
            var row = DataManager.Inst.GetWorldChapterLevelData(Game.worldNumber, Game.worldFieldNumber);
            return new(row.ChapterNumber, row.ChapterLevel, row.StageNumber);
        }
    }

    /// <summary>The gold a monster leaves (summons leave none), raised by the worn runes and the bonuses.</summary>
    public override void DropKillGold(Monster monster)
    {
        if (monster.charInfo.GetCharType() != Enums.CharType.Monster) return;
        var game = Game;
        var catalogue = DataManager.Inst;
        int gold = monster.isBoss
            ? catalogue.GetChapterBossGold(game.ChapterNumber, game.ChapterLevel)
            : catalogue.GetChapterGold(game.ChapterNumber, game.ChapterLevel);
        float percent = InventoryManager.Inst.RuneCtrl.RuneMountingInfo.GoldPercent + game.goldBonusPercent + StatusInfo.WorldGoldBonusAmount;
        // Single precision on purpose: the table's sums were balanced against it.
        float factor = percent / 100f + 1f;
        game.itemController.AddGoldPick((int)(factor * gold));
    }

    public override bool DetectionEndsWanderLeg => true;

    public override bool PickupsAwaitServer => true;

    public override void RequestPickup(ItemData item)
    {
        var server = GameServerManager.Inst.Server;
        if (server == null)
        {
            Debug.LogWarning($"ItemObject: no game-server client; the pickup of item {item.ItemUID} is not sent");
            return;
        }
        GameServerHubClient.WorldmapMonsterKillReq(server, Defines.WorldmapKillType.ItemPickup, item.ItemUID, "");
    }

    public override void ChooseHeroTarget()
    {
        var field = RunningField;
        if (field != null) field.SetPlayerTarget();
    }

    public override void ChoosePetTarget(Pet pet)
    {
        var field = RunningField;
        if (field != null) field.SetPetTarget(pet);
    }

    public override bool AutoPlayWalksToStageEnd => false;
    public override bool StickGivesWayToFreeView => true;
    public override bool PetsJoinPlay => true;
    public override bool ShieldsReturn => true;
    public override bool WorldRunesAct => true;
    public override OverheadScaling Overheads => OverheadScaling.Free;
}
