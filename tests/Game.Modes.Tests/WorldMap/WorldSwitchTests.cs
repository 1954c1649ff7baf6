/*
 * Drives World.EnterWorld over the real maps and tables and compares what was loaded with the join
 * sent for it. Enter starts a move and waits until its join has gone out, which marks the map and
 * the monsters as ready to inspect. The moves within a test build on one another, since the world
 * remembers the field it came from.
 */
using Game.TestKit.Actors;
using Protocol;

namespace Game.Modes.Tests.WorldMap;

/// <summary>Moving between fields and worlds on the shipped world maps, and what each move asks the game server.</summary>
public class WorldSwitchTests : MonsterTest
{
    readonly World world;

    public WorldSwitchTests()
    {
        Mode(Enums.GameMode.World);
        Hero(new Vector3(0f, 0f, 0f));
        var root = new GameObject("World");
        // The Map child must exist before FindGameObjects looks through the root's children.
        new GameObject("Map").transform.SetParent(root.transform, false);
        world = root.AddComponent<World>();
        world.FindGameObjects();
        GameManager.Inst.SetWorld(world);
    }

    PWorldmapJoinReq Enter(int worldNumber, int fieldNumber)
    {
        // Counted before the move, so the wait ends on this move's join and not on one left from
        // an earlier call.
        int joins = hub.SentNames().Count(n => n == "WorldmapJoinReq");
        world.EnterWorld(worldNumber, fieldNumber);
        Until(() => hub.SentNames().Count(n => n == "WorldmapJoinReq") > joins, 10);
        return hub.Last<PWorldmapJoinReq>("WorldmapJoinReq");
    }

    [Fact]
    public void Each_world_loads_its_own_map_and_its_fields_hold_the_monsters_the_tables_name_for_them()
    {
        foreach (var (w, f) in new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 2), (2, 3) })
        {
            var join = Enter(w, f);

            Assert.Equal((w, f), (join.chapterNumber, join.difficulty));
            // The table groups monsters by world times 1000 plus field, so world 2 field 3 reads
            // group 2003.
            Assert.Equal(World.MapName(w), world.worldMapModelObj!.name);
            var kinds = DataManager.JsonData.GetWorldmapCollectionScriptList
                .Where(row => row.collectionGroup == w * 1000 + f).Select(row => row.monsterID).ToHashSet();
            Assert.NotEmpty(join.worldmapMonsterInfos!);
            Assert.All(join.worldmapMonsterInfos!, m => Assert.Contains(m.monsterID, kinds));
            Assert.Equal(Enumerable.Range(1, join.worldmapMonsterInfos!.Count).Select(i => (long)i), join.worldmapMonsterInfos!.Select(m => m.monsterUID));
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void Another_field_of_the_same_world_stays_on_its_map_and_another_world_swaps_map_and_light()
    {
        Enter(1, 1);
        var map = world.worldMapModelObj;
        // A copy of the list, so the first field's monsters can still be checked once the field
        // has moved on.
        var firstField = world.field!.monsterList.ToList();

        Enter(1, 2);
        Step();
        // The same object, not merely the same name: a move inside a world must not reload the
        // map.
        Assert.Same(map, world.worldMapModelObj);
        // The old numbers hold the place just left, (1, 1) here and (1, 2) after the next move.
        Assert.Equal((1, 1), (world.oldWorldNumber, world.oldFieldNumber));
        Assert.All(firstField, m => Assert.True(m == null));

        Enter(2, 1);
        Step();
        Assert.True(map == null);
        Assert.Equal("W_02", world.worldMapModelObj!.name);
        Assert.Equal((1, 2), (world.oldWorldNumber, world.oldFieldNumber));
        Assert.Equal(DataManager.Inst.GetChapterFogColor(2), RenderSettings.fogColor);

        int joins = hub.SentNames().Count(n => n == "WorldmapJoinReq");
        // Entering the current field again must send nothing. EnterWorld is called directly
        // because Enter would wait for a join that does not come.
        world.EnterWorld(2, 1);
        Step(3);
        Assert.Equal(joins, hub.SentNames().Count(n => n == "WorldmapJoinReq"));
    }
}
