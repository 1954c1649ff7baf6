namespace Game.Account.Items;

/// <summary>The uids of the runes that carry the "new" mark, as stored: an object whose one member is the array.</summary>
public class NewIconCodeIDGroup
{
    public List<long> data = [];
}
