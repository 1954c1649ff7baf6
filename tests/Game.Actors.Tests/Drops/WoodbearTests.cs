/*
 * Runs a woodbear in world mode with potions dropped around it and follows its cycle over frames:
 * seek an item, chase it, pick it, seek again. A potion needs no server answer, so it leaves the
 * drop list as soon as it is picked, and its TargetObj then tells who took it.
 */
using Game;

namespace Game.Actors.Tests.Drops;

/// <summary>The world map's woodbear walking to the items on the field and picking them for the hero.</summary>
public class WoodbearTests : DropTest
{
    Woodbear Bear()
    {
        var template = ResourceManager.Inst.LoadGameObject("Prefab/Woodbear", "woodBear_B")!;
        var bear = EngineObject.Instantiate(template).GetComponent<Woodbear>()!;
        // Gives the new bear one frame to start up before a test reads its position and places
        // items around it.
        Step();
        return bear;
    }

    [Fact]
    public void Of_two_items_at_the_same_distance_the_bear_goes_for_the_one_dropped_first_and_picks_both_in_turn()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        var bear = Bear();
        var at = bear.transform.position;
        // Three units to either side is an exact tie, so only drop order can decide.
        var first = Items.Drop(at + new Vector3(3f, 0f, 0f), Enums.ItemType.HpPotion)!.GetComponent<ItemObject>()!;
        var second = Items.Drop(at + new Vector3(-3f, 0f, 0f), Enums.ItemType.HpPotion)!.GetComponent<ItemObject>()!;

        Step();
        Assert.Same(first, bear.ItemTarget);
        Until(() => !Items.DripList.Contains(first), 120);
        Assert.Contains(second, Items.DripList);
        Assert.True(first.TargetObj == bear.gameObject);

        // Longer than the first wait, since the bear now stands on the far side and has up to six
        // units to cover.
        Until(() => !Items.DripList.Contains(second), 240);
        Assert.True(second.TargetObj == bear.gameObject);
    }

    [Fact]
    public void An_item_the_hero_takes_first_sends_the_bear_seeking_again_without_picking()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        var bear = Bear();
        var item = Items.Drop(bear.transform.position + new Vector3(0f, 0f, 6f), Enums.ItemType.HpPotion)!.GetComponent<ItemObject>()!;
        Step(3);
        Assert.Equal((Woodbear.State.Chase, item), (bear.state, bear.ItemTarget));

        // The hero walks over it first.
        item.Pick(hero.gameObject);
        // The bear has to notice by itself that its target is gone; nothing tells it about the
        // hero's pick.
        Step(2);

        Assert.Equal(Woodbear.State.Seek, bear.state);
        Assert.Null(bear.ItemTarget);
        Assert.True(item.TargetObj == hero.gameObject);
    }
}
