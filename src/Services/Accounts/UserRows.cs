/*
 * Keeps users and the sign-in identities that lead to them in two tables joined by user_uid. A
 * sign-in looks its identity up first; a newcomer needs a user created and then the identity
 * linked to the returned uid. Terms and block state sit on the user row and are read by that uid.
 */
using Protocol;

namespace Services.Accounts;

/// <summary>Users (terms and block state) and their sign-in identities (<c>sign_data</c>).</summary>
internal static class UserRows
{
    /// <summary>
    /// Null when no identity matches. The key is compared exactly as given, so it must be in the
    /// same form that AddSign stored.
    /// </summary>
    public static long? FindBySign(Db db, Defines.AuthType keyType, string key)
        => db.ScalarLong(
            "SELECT user_uid FROM sign_data WHERE key_type = $type AND key_aes12 = $key;",
            ("$type", (int)keyType), ("$key", key));

    /// <summary>
    /// BlockOf reads reg_time back as Pacific wall-clock time, so now must be one too: ticks keep
    /// no time zone.
    /// </summary>
    public static long Create(Db db, DateTime now)
    {
        var userUid = IdSequence.Next(db, IdSequence.UserUid);
        // Only these two columns are set; the others take whatever the table gives by default.
        db.Execute("INSERT INTO users (user_uid, reg_time) VALUES ($user, $now);", ("$user", userUid), ("$now", Ticks.Of(now)));
        return userUid;
    }

    public static void AddSign(Db db, Defines.AuthType keyType, string key, long userUid)
        => db.Execute(
            "INSERT INTO sign_data (key_type, key_aes12, user_uid) VALUES ($type, $key, $user);",
            ("$type", (int)keyType), ("$key", key), ("$user", userUid));

    /// <summary>The providers linked to a user, in the order they were linked.</summary>
    public static List<Defines.AuthType> AuthTypesOf(Db db, long userUid)
        => db.Query(
            "SELECT key_type FROM sign_data WHERE user_uid = $user ORDER BY rowid;",
            r => (Defines.AuthType)r.GetInt32(0),
            ("$user", userUid));

    /// <summary>
    /// A missing user yields null, which is not equal to 1, so the answer is false.
    /// </summary>
    public static bool IsTerms(Db db, long userUid)
        => db.ScalarLong("SELECT is_terms FROM users WHERE user_uid = $user;", ("$user", userUid)) == 1;

    public static void AcceptTerms(Db db, long userUid)
        => db.Execute("UPDATE users SET is_terms = 1 WHERE user_uid = $user;", ("$user", userUid));

    /// <summary>The user's block, or null when the user is not blocked.</summary>
    public static BlockUser? BlockOf(Db db, long userUid)
        => db.QuerySingle(
            "SELECT block_type, reg_time, block_time FROM users WHERE user_uid = $user AND block_type <> 0;",
            r => new BlockUser
            {
                userUid = userUid,
                blockType = (Defines.BlockType)r.GetInt32(0),
                regTime = Ticks.Pacific(r.GetInt64(1)),
                blockTime = Ticks.Pacific(r.GetInt64(2)),
            },
            ("$user", userUid));
}
