namespace Services.Accounts;

/// <summary>The id sequences of <c>id_seq</c>: user uids, account ids (from 10000001), item uids, post uids.</summary>
internal static class IdSequence
{
    public const string UserUid = "user_uid";
    public const string AccountId = "account_id";
    public const string ItemUid = "item_uid";
    public const string PostUid = "post_uid";

    public static long Next(Db db, string sequence)
        => db.ScalarLong("UPDATE id_seq SET next = next + 1 WHERE name = $name RETURNING next - 1;", ("$name", sequence))
           ?? throw new InvalidOperationException($"No id sequence {sequence}.");
}
