/*
 * Follows monsters from spawn point to death and back, with the test playing the server. Enter
 * wires a RespawnGroup to the field and makes its monsters, ConfirmKill takes one through the
 * blow, the report and the confirmation, and Asked counts the respawn requests sent for a uid.
 * Time passes only through Step and Advance, so a test can stop just before or just after a wait
 * runs out. A respawn needs three things in order: the wait, a won roll and the server's approval.
 */
using Game.TestKit.Actors;
using Protocol;

namespace Game.Modes.Tests.WorldMap;

/// <summary>
/// A world field's spawn points through their monsters' lives: made at entry, confirmed kills, the wait, the roll,
/// the request to the game server and its answer, on the scene's own game time.
/// </summary>
public class RespawnTests : MonsterTest
{
    // Monster_10101 comes back after 10 s; Monster_10107 is a boss, back after 180 s.
    const string Common = "Monster_10101";
    const string Boss = "Monster_10107";

    readonly Field field;
    readonly Transform monsterGroup;

    public RespawnTests()
    {
        // Mode and world numbers are set before the hero and the field exist, so both start out in
        // world mode.
        Mode(Enums.GameMode.World);
        (GameManager.Inst.worldNumber, GameManager.Inst.worldFieldNumber) = (1, 1);
        Hero(new Vector3(0f, 0f, -30f));
        field = new GameObject("Field").AddComponent<Field>();
        monsterGroup = new GameObject("Monster").transform;
    }

    /// <summary>
    /// A probability of 100 makes the roll certain, so timing tests do not depend on chance; 0
    /// makes it fail every time.
    /// </summary>
    RespawnInfo Point(string template, int count, float probability = 100f, float x = 0f)
    {
        var point = new GameObject($"Spawn_{template}").AddComponent<RespawnInfo>();
        point.transform.position = new Vector3(x, 0f, 10f);
        point.monsterPrefab = ResourceManager.Inst.LoadGameObject(MonsterTemplates.BundleName, template);
        point.maxCount = count;
        point.radius = 2f;
        point.respawnProbability = probability;
        return point;
    }

    /// <summary>The field enters the group: its monsters are made and the field steps it every frame.</summary>
    RespawnGroup Enter(params RespawnInfo[] points)
    {
        var group = new RespawnGroup();
        group.SetField(field);
        group.SetMonsterTr(monsterGroup);
        group.SetRespawnInfoArr(points);
        field.respawnGroupArr.Add(group);
        // Points the field at the group just added: with one group in the list the index is 0.
        field.fieldIndex = field.respawnGroupArr.Count - 1;
        // Setup makes the monsters from the points, so field, parent and points have to be
        // assigned before it.
        group.SettingInit();
        Step();
        return group;
    }

    /// <summary>The hero's blow fells the monster, which reports its kill; the server confirms it.</summary>
    void ConfirmKill(RespawnGroup group, long uid)
    {
        var monster = group.Monsters.Single(m => m.monsterUID == uid);
        // The damage is far beyond the monster's life, so a single blow is enough.
        monster.SetDamage(Hit(100_000_000), Vector3.zero);
        // The kill report needs some frames to go out; confirming before it was sent would skip
        // the step the assertion below checks.
        Step(30);
        Assert.Contains(hub.Sent, sent => sent.target == "WorldmapMonsterKillReq" && ((PWorldmapMonsterKillReq)sent.args[0]!).uid == uid);
        hub.Deliver("WorldmapMonsterKillAck", Errors.S_OK, new PWorldmapMonsterKillAck { killType = Defines.WorldmapKillType.Monster, uid = uid });
        Step();
        Assert.Equal(Enums.CharState.Die, monster.charState);
    }

    /// <summary>
    /// Counts over everything sent so far and does not reset, so a repeated request shows up as 2.
    /// </summary>
    int Asked(long uid) => hub.Sent.Count(sent => sent.target == "WorldmapMonsterRespawnReq"
        && ((PWorldmapMonsterRespawnReq)sent.args[0]!).monsterUID == uid);

    [Fact]
    public void Uids_run_across_the_spawn_points_and_only_the_bosses_are_missing_at_entry()
    {
        var group = Enter(Point(Common, 3), Point(Boss, 2, x: 6f));

        // Numbering carries on from one point to the next: the common point takes 1 to 3 and the
        // boss point 4 and 5.
        Assert.Equal([1L, 2, 3, 4, 5], group.Monsters.Select(m => m.monsterUID));
        Assert.Equal([false, false, false, true, true], group.Monsters.Select(m => m.isBoss));
        Assert.Equal([true, true, true, false, false], group.Monsters.Select(m => m.gameObject.activeSelf));
        Assert.Equal(3, field.monsterList.Count);
        // The points have a radius of 2 around z = 10; the extra 0.001 allows for float rounding.
        Assert.All(group.Monsters.Take(3), m => Assert.True(Vector3.Distance(m.transform.position, new Vector3(0f, 0f, 10f)) <= 2.001f));
        Assert.DoesNotContain("WorldmapMonsterRespawnReq", hub.SentNames());
    }

    [Fact]
    public void A_confirmed_kill_waits_its_respawn_time_asks_once_and_the_approval_brings_the_monster_back()
    {
        var group = Enter(Point(Common, 2));
        var monster = group.Monsters[0];

        ConfirmKill(group, 1);
        Assert.DoesNotContain(monster, field.monsterList);
        // Stops about a second short of the 10 s wait; the 1.5 s that follow carry it past.
        Advance(9f);
        Assert.Equal(0, Asked(1));
        Advance(1.5f);
        Assert.Equal(1, Asked(1));
        // Twice the respawn time with no answer: a request still open must not lead to another
        // one.
        Advance(20f);
        Assert.Equal(1, Asked(1));

        hub.Deliver("WorldmapMonsterRespawnAck", Errors.S_OK, new PWorldmapMonsterRespawnAck { monsterUID = 1 });
        // Frames for the approved monster to be placed and made active again before its state is
        // read.
        Step(2);

        Assert.True(monster.gameObject.activeSelf);
        Assert.Contains(monster, field.monsterList);
        Assert.Equal(Enums.CharState.Idle, monster.charState);
        Assert.True(Vector3.Distance(monster.transform.position, new Vector3(0f, 0f, 10f)) <= 2.001f);
    }

    [Theory]
    [InlineData(Errors.E_WorldmapMonsterRespawn_AlreadyEnd, true)] // the server says it stands: an approval
    [InlineData(Errors.E_WorldmapMonsterRespawn_NotRespawnTime, false)]
    public void A_refused_respawn_keeps_the_monster_away_and_it_is_never_asked_for_again(Errors answer, bool back)
    {
        var group = Enter(Point(Common, 1));
        var monster = group.Monsters[0];
        ConfirmKill(group, 1);
        Advance(10.5f);
        Assert.Equal(1, Asked(1));

        hub.Deliver("WorldmapMonsterRespawnAck", answer, new PWorldmapMonsterRespawnAck { monsterUID = 1 });
        // Six respawn times go by, enough for a second request to appear if the refusal had
        // restarted the wait.
        Advance(60f);

        Assert.Equal(back, field.monsterList.Contains(monster));
        Assert.Equal(back ? Enums.CharState.Idle : Enums.CharState.Die, monster.charState);
        Assert.Equal(1, Asked(1));
    }

    [Fact]
    public void A_spawn_point_that_never_wins_its_roll_never_asks_and_its_wait_starts_over()
    {
        var group = Enter(Point(Common, 1, probability: 0f));
        ConfirmKill(group, 1);

        // With a 10 s wait the roll fails at about 10, 20 and 30 s, leaving the current wait some
        // 5 s old, under the 10 s checked below.
        Advance(35f);

        Assert.Equal(0, Asked(1));
        // The record is looked up with 1, the uid of the point's one monster.
        var record = group.RespawnInfoArr[0].Records[1];
        Assert.True(record.IsDead);
        Assert.True(Time.time - record._startTime < 10f, "the wait did not start over after a failed roll");
    }

    [Fact]
    public void A_boss_shows_up_only_after_its_respawn_time_and_an_approval()
    {
        var group = Enter(Point(Boss, 1));
        var boss = group.Monsters[0];

        // A boss is absent from the start, so its 180 s run from entry without a kill: 170 s is
        // too early and 181 s is past it.
        Advance(170f);
        Assert.Equal(0, Asked(1));
        Advance(11f);
        Assert.Equal(1, Asked(1));
        // The request alone does not show the boss; it stays hidden until the approval.
        Assert.False(boss.gameObject.activeSelf);
        hub.Deliver("WorldmapMonsterRespawnAck", Errors.S_OK, new PWorldmapMonsterRespawnAck { monsterUID = 1 });
        Step(2);

        Assert.True(boss.gameObject.activeSelf);
    }

    [Fact]
    public void Leaving_the_field_destroys_its_monsters_and_an_approval_afterwards_changes_nothing()
    {
        var group = Enter(Point(Common, 2));
        // Copied first, because the group's own list is empty after Destroy and the monsters could
        // no longer be checked.
        var monsters = group.Monsters.ToList();

        group.Destroy();
        // Unity destroys objects at the end of the frame, so one has to pass before they count as
        // gone.
        Step();
        hub.Deliver("WorldmapMonsterRespawnAck", Errors.S_OK, new PWorldmapMonsterRespawnAck { monsterUID = 1 });
        Step();

        // Unity's == treats a destroyed object as null even though the reference is still held; a
        // plain reference check would fail here.
        Assert.All(monsters, m => Assert.True(m == null));
        Assert.Empty(group.Monsters);
        Assert.Empty(errors);
    }
}
