namespace Protocol;

/// <summary>A rune's new lock state, as the item-lock result tells its subscribers.</summary>
public sealed class ChangeItemLock
{
    public long uid;
    public bool isLock;

    public ChangeItemLock()
    {
    }

    public ChangeItemLock(long uid, bool isLock)
    {
        this.uid = uid;
        this.isLock = isLock;
    }
}
