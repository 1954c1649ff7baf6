namespace Game.Lobby;

/// <summary>One rune of the plan: a real owned rune (its icon), or a rune of that class still to be built from two below.</summary>
public sealed class ComposeLvUpTreeNode
{
    public ItemIcon? itemIcon;
    public Enums.RuneClass runeClass;
    public int needGold;
    public int treeDepth;
    public ComposeLvUpTreeNode? parentNode;
    public ComposeLvUpTreeNode? leftNode;
    public ComposeLvUpTreeNode? rightNode;

    /// <summary>
    /// A node for <paramref name="icon"/>, or without one for a rune still to be built, which takes its two makings of
    /// the class below from <paramref name="pool"/> (moving them to <paramref name="consumed"/>), left first.
    /// </summary>
    public ComposeLvUpTreeNode(ItemIcon? icon, Enums.RuneClass runeClass, ComposeLvUpTreeNode? parent, List<ItemIcon> pool, List<ItemIcon> consumed)
    {
        itemIcon = icon;
        this.runeClass = runeClass;
        parentNode = parent;
        treeDepth = 8 - (int)runeClass;
        if (icon != null && icon.item != null)
        {
            int level = icon.item.ItemInfoData.ReinforceLevel;
            if (level < RuneUtile.GetRuneClassMaxLevel(runeClass)) needGold = RuneUtile.GetUpgradeNeedGold(runeClass, level);
            return;
        }
        needGold = RuneUtile.GetUpgradeNeedGold(runeClass, 0);
        if (runeClass <= Enums.RuneClass.Common) return;
        var below = runeClass - 1;
        var makings = pool.Where(held => held.item != null && held.item.ItemInfoData.RuneClass == below).ToList();
        var left = Take(makings, 0, pool, consumed);
        leftNode = new ComposeLvUpTreeNode(left, below, this, pool, consumed);
        var right = Take(makings, 1, pool, consumed);
        rightNode = new ComposeLvUpTreeNode(right, below, this, pool, consumed);
    }

    static ItemIcon? Take(List<ItemIcon> makings, int index, List<ItemIcon> pool, List<ItemIcon> consumed)
    {
        if (index >= makings.Count) return null;
        var icon = makings[index];
        // The left child may already have used it further down.
        if (!pool.Remove(icon)) return null;
        consumed.Add(icon);
        return icon;
    }

    public int GetNeedGold() => needGold + (leftNode?.GetNeedGold() ?? 0) + (rightNode?.GetNeedGold() ?? 0);

    public bool GetEndNodeCheck()
    {
        var node = this;
        while (node != null && node.itemIcon == null) node = node.rightNode;
        return node != null;
    }
}
