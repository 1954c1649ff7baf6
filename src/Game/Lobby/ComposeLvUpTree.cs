namespace Game.Lobby;

/// <summary>
/// The plan of an upgrade composition: the partner the start rune needs, either a real rune of its class brought to
/// the class top, or one still to be built from two runes of the class below, and so on down.
/// </summary>
public sealed class ComposeLvUpTree
{
    ComposeLvUpTreeNode? root;

    public ComposeLvUpTreeNode? Root => root;

    public void SetRoot(ComposeLvUpTreeNode node) => root = node;

    /// <summary>The gold of every enhancement the plan needs.</summary>
    public int GetNeedGold() => root != null ? root.GetNeedGold() : 0;

    /// <summary>Whether the plan can be carried out: the chain of runes still to be built ends at a real rune.</summary>
    public bool GetEndNodeCheck() => root != null && root.GetEndNodeCheck();
}
