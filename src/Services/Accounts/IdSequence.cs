namespace Services.Accounts;

/// <summary>The id sequences of <c>id_seq</c>: user uids, account ids (from 10000001), item uids, post uids.</summary>
internal static class IdSequence
{
    public const string UserUid = "user_uid";
    public const string AccountId = "account_id";
    public const string ItemUid = "item_uid";
    public const string PostUid = "post_uid";

    public static long Next(Db db, string sequence) => Reserve(db, sequence, 1);

    /// <summary>The first of <paramref name="count"/> consecutive ids, taken in one step.</summary>
    public static long Reserve(Db db, string sequence, int count)
        => db.ScalarLong(
               "UPDATE id_seq SET next = next + $count WHERE name = $name RETURNING next - $count;",
               ("$count", count), ("$name", sequence))
           ?? throw new InvalidOperationException($"No id sequence {sequence}.");
}
