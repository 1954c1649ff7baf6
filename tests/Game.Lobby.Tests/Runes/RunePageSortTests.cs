/*
 * Taps the rune page's sort button twice and checks that the order flips and then flips back. The
 * local Grid function reads possessionList anew on each call, so an assertion sees the order left
 * by the latest tap.
 */
using Game;
using static Game.Enums;

namespace Game.Lobby.Tests.Runes;

/// <summary>The rune page's sort toggle: the grid's order, the direction mark and the stored choice.</summary>
public class RunePageSortTests : RuneScreenTest
{
    [Fact]
    public void Sort_flips_the_grid_between_class_descending_and_ascending_and_the_choice_is_kept()
    {
        // One rune per class leaves no ties: Rare 2, Normal 3 and Common 1 give 2, 3, 1 descending
        // and the exact reverse ascending.
        var page = OpenRunePage(
        [
            Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Common), Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare),
            Rune(3, RuneNameID.PlayerStat_TreeHeart, RuneClass.Normal),
        ]);
        List<long> Grid() => page.possessionList.Select(icon => Uid(icon)).ToList();
        Assert.Equal([2L, 3L, 1L], Grid());

        Click(page.sortBtn!);
        Assert.Equal([1L, 3L, 2L], Grid());
        Assert.Equal(ItemSortType.Class_AscendingOrder, InventoryManager.Inst.RuneCtrl.PossessionSortType);
        Assert.Equal(0f, page.sortDecoTr!.localRotation.eulerAngles.z, 1);
        Assert.Equal("1", Prefs.GetString(SaveKey.SortType, ""));
        // The icons are rebuilt in the new order under the grid.
        Assert.Equal(Grid(), page.possessionBoxRectTr!.Cast<Transform>().Where(child => child.gameObject.activeSelf)
            .Select(child => Uid(child.GetComponent<ItemIcon>())).ToList());

        Click(page.sortBtn!);
        Assert.Equal([2L, 3L, 1L], Grid());
        Assert.Equal(180f, page.sortDecoTr!.localRotation.eulerAngles.z, 1);
    }
}
