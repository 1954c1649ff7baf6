/*
 * Follows a hit on a monster through to its death and what the game mode then does about it. The
 * mode is set first, then a monster is made and given its callbacks, stepped once and hit. In a
 * chapter the kill is reported through the die action, while on the world map a monster with a
 * server id sends a request through the hub and stays until the matching acknowledgement is
 * delivered. The tests count removals and read the hub's sent messages to tell these endings
 * apart.
 */
using Game.Modes.Raid;
using Protocol;

namespace Game.Actors.Tests.Monsters;

/// <summary>Hits on a monster and its death: the damage callback, the kill reports, the world-map acknowledgement and gold.</summary>
public class MonsterDamageTests : MonsterTest
{
    /// <summary>
    /// The server id given to monsters whose kill must be reported; Uid + 1 serves as somebody
    /// else's.
    /// </summary>
    const long Uid = 77;

    [Theory]
    [InlineData(Enums.GameMode.ChallengeMultiRaid, 20)]
    [InlineData(Enums.GameMode.Chapter, 30)]
    public void The_damage_callback_gets_what_the_hit_took_in_the_raid_and_the_whole_hit_elsewhere(Enums.GameMode mode, int reported)
    {
        Mode(mode);
        // With 20 health, a hit of 30 can take only 20. The raid reports that 20, and the chapter
        // reports the full 30.
        var monster = Monster(Enums.MoveType.None, Vector3.zero, d => d.maxHp = 20);
        new GameObject("Room").AddComponent<PunMonsterController>().SetMonster(monster);
        var damages = new List<int>();
        monster.SetDamageAction(damages.Add);
        Step();

        monster.SetDamage(Hit(30), Vector3.zero);

        Assert.Equal([reported], damages);
        Assert.Equal((0, Enums.CharState.Die), (monster.charInfo.GetHp(), monster.charState));
    }

    [Fact]
    public void A_chapter_kill_reports_once_with_the_killing_hit_and_a_second_hit_after_death_changes_nothing()
    {
        Mode(Enums.GameMode.Chapter);
        var monster = Monster(Enums.MoveType.Normal, Vector3.zero);
        var kills = new List<(long attack, int count)>();
        int removals = 0;
        // Reads CheckData inside the callback, so a snapshot taken any later would fail here. The
        // count is worked out before the entry is added, which makes the first report 1 and a
        // repeated one 2.
        monster.SetDieAction(m => kills.Add((((Monster)m).CheckData!.arg00, kills.Count + 1)));
        monster.SetTargetRemoveAction(_ => removals++);
        Step();

        // The hit of 40 must not kill. The report then has to carry 120, the whole of the second
        // hit, and neither the sum of 160 nor the health that was left.
        monster.SetDamage(Hit(40), Vector3.zero);
        monster.SetDamage(Hit(120), Vector3.zero);
        Step(5);
        monster.SetDamage(Hit(300), Vector3.zero);

        // The snapshot is taken before the stage hears of the kill, from the hit that killed.
        Assert.Equal([(120L, 1)], kills);
        Assert.Equal(1, removals);
        // Unity's comparison with null turns true once the object is destroyed, so this waits for
        // the body to go.
        Until(() => monster == null, 120);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The first two rows each get one thing wrong, the kind or the id, and must leave the monster
    /// lying; only the row with both right removes it.
    /// </summary>
    [Theory]
    [InlineData(Defines.WorldmapKillType.ItemPickup, Uid, false)]
    [InlineData(Defines.WorldmapKillType.Monster, Uid + 1, false)]
    [InlineData(Defines.WorldmapKillType.Monster, Uid, true)]
    public void A_world_map_monster_dies_only_on_the_acknowledgement_of_its_own_kill(Defines.WorldmapKillType kind, long uid, bool dies)
    {
        Mode(Enums.GameMode.World);
        var monster = Monster(Enums.MoveType.Normal, Vector3.zero);
        monster.SetMonsterUID(Uid);
        // A respawning monster is deactivated and not destroyed, so activeSelf can still be read
        // after its removal.
        monster.SetIsRespawnObj(true);
        int removals = 0;
        monster.SetTargetRemoveAction(_ => removals++);
        Step();

        monster.SetDamage(Hit(500), Vector3.zero);
        // The second hit lands on a monster already dead and must not send a second request, which
        // Assert.Single checks below.
        monster.SetDamage(Hit(500), Vector3.zero);
        Step(90);

        var sent = Assert.Single(hub.Sent, s => s.target == "WorldmapMonsterKillReq");
        var request = (PWorldmapMonsterKillReq)sent.args[0]!;
        Assert.Equal((Defines.WorldmapKillType.Monster, Uid), (request.killType, request.uid));
        Assert.StartsWith("{\"arg00\":500,", request.check);
        // Until its acknowledgement the monster lies where it fell, still listed.
        Assert.Equal((Enums.CharState.Die, true, 0), (monster.charState, monster.gameObject.activeSelf, removals));

        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck { killType = kind, uid = uid });
        Step(90);

        Assert.Equal((dies ? 1 : 0, !dies), (removals, monster.gameObject.activeSelf));
    }

    /// <summary>
    /// The three percentages are added before they are applied: 10 + 5 + 2.5 gives 100 * 1.175, cut
    /// down to 117. For the boss 10 + 5 + 5 gives 300 * 1.2 = 360. Multiplying them one after
    /// another would give 118 and 363. Summoned monsters leave nothing.
    /// </summary>
    [Theory]
    [InlineData(Enums.CharType.Monster, false, 0f, 115)]
    [InlineData(Enums.CharType.Monster, false, 2.5f, 117)]   // 1.175f x 100 lies just below 117.5
    [InlineData(Enums.CharType.Monster, true, 5f, 360)]      // a boss: the boss base of 300
    [InlineData(Enums.CharType.Monster_Summons, false, 2.5f, 0)]
    public void A_world_map_kill_leaves_its_gold_raised_by_the_runes_and_bonuses(Enums.CharType kind, bool boss, float worldBonus, int gold)
    {
        Mode(Enums.GameMode.World);
        var chapter = DataManager.JsonData.GetChapterInfoDataScript(c => c.chapterNumber == 1)!;
        chapter.startGold = 100;
        chapter.levelMultiplyGold = 1_000_000;
        GameManager.Inst.SetChapterNumber(1);
        GameManager.Inst.SetChapterLevel(1);
        // Pins the two base amounts, so a wrong total further down points to the bonuses and not
        // to the chapter data.
        Assert.Equal((100, 300), (DataManager.Inst.GetChapterGold(1, 1), DataManager.Inst.GetChapterBossGold(1, 1)));
        InventoryManager.Inst.RuneCtrl.RuneMountingInfo.SetGoldPercent(10f);
        GameManager.Inst.SetGoldBonusPercent(5f);
        StatusInfo.WorldGoldBonusAmount = worldBonus;

        var monster = Monster(Enums.MoveType.Normal, Vector3.zero, d => d.charType = kind);
        monster.isBoss = boss;
        monster.SetMonsterUID(Uid);
        monster.SetIsRespawnObj(true);
        Step();
        monster.SetDamage(Hit(500), Vector3.zero);
        Step(60);
        // The kill alone pays nothing; the gold comes only after the acknowledgement.
        Assert.Equal(0, GameManager.Inst.itemController.goldPick);

        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck { killType = Defines.WorldmapKillType.Monster, uid = Uid });
        Until(() => !monster.gameObject.activeSelf, 120);

        Assert.Equal(gold, GameManager.Inst.itemController.goldPick);
    }

    static readonly string[] KillRequests = ["ChapterMonsterKillReq", "WorldmapMonsterKillReq"];

    [Fact]
    public void A_monster_that_falls_outside_any_mode_lies_where_it_fell_unreported()
    {
        Mode(Enums.GameMode.None);
        var monster = Monster(Enums.MoveType.Normal, Vector3.zero);
        monster.SetMonsterUID(Uid);
        int removals = 0;
        // Both callbacks raise the same counter, so a final 0 shows that neither ran.
        monster.SetDieAction(_ => removals++);
        monster.SetTargetRemoveAction(_ => removals++);
        Step();

        monster.SetDamage(Hit(500), Vector3.zero);
        Step(120);

        // The body stays active but its collider is off.
        Assert.Equal((Enums.CharState.Die, false, true), (monster.charState, monster.collider!.enabled, monster.gameObject.activeSelf));
        Assert.Equal(0, removals);
        Assert.DoesNotContain(hub.Sent, s => KillRequests.Contains(s.target));
    }

    [Theory]
    // A monster the server placed is reported and waits for the answer; the client's own dies here unreported.
    [InlineData(Uid, true)]
    [InlineData(-1L, false)]
    public void On_the_world_map_the_world_rules_report_a_server_monsters_kill_and_finish_the_clients_own(long uid, bool reported)
    {
        Mode(Enums.GameMode.World);
        Assert.IsType<WorldRules>(ModeRules.Current);
        var monster = Monster(Enums.MoveType.Normal, Vector3.zero);
        monster.SetMonsterUID(uid);
        monster.SetIsRespawnObj(true);
        int removals = 0;
        monster.SetTargetRemoveAction(_ => removals++);
        Step();

        monster.SetDamage(Hit(500), Vector3.zero);
        Step(120);

        // Looks for both kinds of request, so a world-map kill wrongly reported as a chapter kill
        // would fail too.
        var requests = hub.Sent.Where(s => KillRequests.Contains(s.target)).Select(s => s.args[0]).ToList();
        if (reported)
        {
            var request = Assert.IsType<PWorldmapMonsterKillReq>(Assert.Single(requests));
            Assert.Equal((Defines.WorldmapKillType.Monster, Uid), (request.killType, request.uid));
        }
        else Assert.Empty(requests);
        // A reported monster is still active and not yet removed, since no acknowledgement is
        // delivered here. The client's own has been removed once and is inactive.
        Assert.Equal((reported ? 0 : 1, reported), (removals, monster.gameObject.activeSelf));
    }
}
