namespace Protocol;

/// <summary>A block on a sign-in user; arrives only inside the sign-in snapshot.</summary>
[ShallowCopy]
public sealed partial class BlockUser
{
    public long userUid;
    public Defines.BlockType blockType;
    public DateTime regTime;
    public DateTime blockTime;

    public bool CompareKey(long userUid)
        => this.userUid == userUid;

    public bool CompareKey(BlockUser? other)
        => other is not null && CompareKey(other.userUid);
}
