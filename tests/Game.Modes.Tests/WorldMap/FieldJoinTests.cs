/*
 * Builds a small world map by hand, enters one of its fields and checks the join request that goes
 * out, then plays the server's answer back through the fake hub. The constructor saves world 2 and
 * field 3 in both the World object and GameManager, and EnterMap does the rest, because the
 * request is sent while the field sets itself up. Answers are delivered by hand, so a test decides
 * whether the hero stays on the field or leaves for the lobby.
 */
using Game.TestKit.Actors;
using Protocol;

namespace Game.Modes.Tests.WorldMap;

/// <summary>Entering a world field: the join the game server hears and what its answer does.</summary>
public class FieldJoinTests : MonsterTest
{
    readonly World world;

    public FieldJoinTests()
    {
        Mode(Enums.GameMode.World);
        Hero(new Vector3(0f, 0f, -30f));
        world = new GameObject("World").AddComponent<World>();
        (world.worldNumber, world.fieldNumber) = (2, 3);
        GameManager.Inst.SetWorldNumber(2);
        GameManager.Inst.SetWorldFieldNumber(3);
    }

    static RespawnInfo Point(Transform fieldObj, string template, int count)
    {
        var point = new GameObject($"Spawn_{template}").AddComponent<RespawnInfo>();
        // Passing false keeps the local position, so the point sits at its parent's origin.
        point.transform.SetParent(fieldObj, false);
        point.monsterPrefab = ResourceManager.Inst.LoadGameObject(MonsterTemplates.BundleName, template);
        point.maxCount = count;
        return point;
    }

    /// <summary>A map of three fields as the world loads it: a common monster spawn point of 3 and a boss on each.</summary>
    Field EnterMap(int fieldIndex)
    {
        var map = new GameObject("W_02");
        // The "Monster" and "RespawnGroup" children are in place before the Field component is
        // added and set up below.
        new GameObject("Monster").transform.SetParent(map.transform, false);
        var groups = new GameObject("RespawnGroup").transform;
        groups.SetParent(map.transform, false);
        for (int i = 0; i < 3; i++)
        {
            var fieldObj = new GameObject($"Field_{i + 1}").transform;
            fieldObj.SetParent(groups, false);
            Point(fieldObj, "Monster_10201", 3);
            Point(fieldObj, "Monster_10207", 1);
        }
        var field = map.AddComponent<Field>();
        field.SetWorld(world);
        // The index counts from 0 while the saved field number counts from 1: index 2 is Field_3,
        // sent as difficulty 3.
        field.SetFieldIndex(fieldIndex);
        // World and index are set first, since setup builds the join from them; the frame after it
        // lets the field run once before a test looks.
        field.SettingInit();
        Step();
        return field;
    }

    [Theory]
    [InlineData(GameServerManager.WorldMapJoinType.None, false)]
    [InlineData(GameServerManager.WorldMapJoinType.Portal, false)]
    [InlineData(GameServerManager.WorldMapJoinType.UIClick, true)]
    public void The_join_lists_the_fields_monsters_in_uid_order_with_the_bosses_marked_and_says_whether_it_is_a_teleport(
        GameServerManager.WorldMapJoinType how, bool isUI)
    {
        GameServerManager.Inst.SetWorldMapJoinType(how);

        var field = EnterMap(2);

        var join = hub.Last<PWorldmapJoinReq>("WorldmapJoinReq");
        Assert.Equal((2, 3, isUI), (join.chapterNumber, join.difficulty, join.isUI));
        // Uids follow the order of the spawn points: the common point's three monsters take 1 to 3
        // and the boss takes 4.
        Assert.Equal([1L, 2, 3, 4], join.worldmapMonsterInfos!.Select(m => m.monsterUID));
        Assert.Equal([10201, 10201, 10201, 10207], join.worldmapMonsterInfos!.Select(m => m.monsterID));
        // At entry isKill marks the boss as absent, which is also why monsterList below holds 3
        // monsters and not 4.
        Assert.Equal([false, false, false, true], join.worldmapMonsterInfos!.Select(m => m.isKill));
        // The join type is used up by the join: it is back at None afterwards, so a UI click does
        // not colour a later entry.
        Assert.Equal(GameServerManager.WorldMapJoinType.None, GameServerManager.Inst.worldMapJoinType);
        Assert.Equal([false, false, true], field.fieldObjArr.Select(f => f.activeSelf));
        Assert.Equal(3, field.monsterList.Count);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    public void A_refused_join_steps_the_saved_field_back_by_one_but_not_below_the_first_and_leaves_for_the_lobby(int saved, int after)
    {
        // The saved number is set before entry and matches the entered index: saved 3 enters index
        // 2 and falls back to 2, while saved 1 enters index 0 and stays at 1.
        GameManager.Inst.SetWorldFieldNumber(saved);
        EnterMap(saved - 1);

        hub.Deliver("WorldmapJoinAck", Errors.E_WorldmapJoin_NotOpenSpec, new PWorldmapJoinAck { chapterNumber = 2, difficulty = saved });
        Step();

        Assert.Equal(after, GameManager.Inst.worldFieldNumber);
        // The step back must reach the stored preference as well as memory, or the two would
        // disagree.
        Assert.Equal(after, Prefs.GetInt(GameManager.KeyWorldFieldNumber));
        Assert.Equal(2, GameManager.Inst.worldNumber);
        Assert.True(UIManager.Inst.IsLoadingShow, "no scene change to the lobby began");
    }

    [Theory]
    [InlineData(Errors.S_OK, false)]
    // A code the connection takes as no error, yet no confirmation: back to the lobby, the saved field kept.
    [InlineData(Errors.E_WorldmapMonsterKill_AlreadyEnd, true)]
    public void A_join_answered_without_an_error_keeps_the_saved_field_and_only_a_confirmation_stays_on_it(Errors code, bool leaves)
    {
        EnterMap(2);

        hub.Deliver("WorldmapJoinAck", code, new PWorldmapJoinAck { chapterNumber = 2, difficulty = 3, addDatas = new ResultData() });
        Step();

        // Both codes leave world 2 and field 3 saved; the loading screen is what tells a confirmed
        // join from an unconfirmed one.
        Assert.Equal((2, 3), (GameManager.Inst.worldNumber, GameManager.Inst.worldFieldNumber));
        Assert.Equal(leaves, UIManager.Inst.IsLoadingShow);
    }
}
