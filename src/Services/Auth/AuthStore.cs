using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Services.Accounts;

namespace Services.Auth;

/// <summary>Why a refresh token was refused; <see cref="None"/> when it was taken.</summary>
internal enum RefreshRefusal
{
    None,
    Unknown,
    Expired,
    Reused,
}

/// <summary>The outcome of presenting a refresh token: the session it belongs to and its next token, or a refusal.</summary>
internal readonly record struct Rotation(RefreshRefusal Refusal, string UserId, string Provider, string SessionId, string RefreshToken)
{
    public static Rotation Refused(RefreshRefusal why) => new(why, "", "", "", "");
}

/// <summary>
/// The stand-in's users and refresh tokens. Only SHA-256 hashes of install secrets and refresh tokens are stored:
/// a copy of the file gives nobody a way to sign in.
/// <para>
/// Each sign-in starts a session (the <c>sid</c> of its ID tokens) with one current refresh token. Presenting it
/// rotates it: the answer carries the session's next token and the presented one is refused from then on. A token
/// presented a second time means two holders (a copy was taken), and nobody can tell which is the rightful one, so
/// the whole session is revoked; its user signs in again with the provider. A session whose current token lies unused
/// for <see cref="UnusedLifetime"/> is gone, as is one whose client signed out.
/// </para>
/// </summary>
internal sealed class AuthStore(GameDatabase database, TimeProvider clock, ILogger<AuthStore> log)
{
    public static readonly TimeSpan UnusedLifetime = TimeSpan.FromDays(30);

    /// <summary>
    /// Live sessions one user may hold; a sign-in beyond it ends the least recently used. Every install signs in anew
    /// now and then, so without a bound a user's abandoned sessions would pile up for the whole unused lifetime.
    /// </summary>
    public const int MaxSessionsPerUser = 10;

    /// <summary>
    /// The user proven by this provider secret (created on first sight) and a new sign-in session with its refresh
    /// token, which the caller hands out once and this store never sees in the clear again.
    /// </summary>
    public Task<(string UserId, bool Created, string SessionId, string RefreshToken)> SignInAsync(string provider, string secret)
    {
        var secretHash = Hash(secret);
        var refreshToken = NewToken();
        var sessionId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var now = clock.GetUtcNow().UtcTicks;

        return database.RunAsync(db =>
        {
            RemoveLapsed(db, now);
            var userId = db.ScalarText(
                "SELECT user_id FROM auth_users WHERE provider = $provider AND secret_hash = $hash;",
                ("$provider", provider), ("$hash", secretHash));
            var created = userId is null;
            if (userId is null)
            {
                userId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(14));
                db.Execute(
                    "INSERT INTO auth_users (user_id, provider, secret_hash, created_utc) VALUES ($user, $provider, $hash, $now);",
                    ("$user", userId), ("$provider", provider), ("$hash", secretHash), ("$now", now));
            }

            Insert(db, refreshToken, userId, sessionId, now);
            if (created)
            {
                // A new user's first session is its only one.
                return (userId, created, sessionId, refreshToken);
            }

            var ended = db.Execute(
                """
                DELETE FROM auth_refresh WHERE user_id = $user AND sid NOT IN (
                    SELECT sid FROM auth_refresh WHERE user_id = $user AND rotated_utc IS NULL
                    ORDER BY created_utc DESC, rowid DESC LIMIT $max);
                """,
                ("$user", userId), ("$max", MaxSessionsPerUser));
            if (ended > 0)
            {
                log.LogInformation("Auth user {UserId} is over {Max} sessions; the least recently used ended", userId, MaxSessionsPerUser);
            }

            return (userId, created, sessionId, refreshToken);
        });
    }

    /// <summary>
    /// Takes a refresh token once: answers its session with the session's next refresh token, or why it was refused.
    /// A token already rotated away revokes its whole session.
    /// </summary>
    public Task<Rotation> RotateAsync(string refreshToken)
    {
        var hash = Hash(refreshToken);
        var next = NewToken();
        var now = clock.GetUtcNow().UtcTicks;
        return database.RunAsync(db =>
        {
            var rows = db.Query(
                """
                SELECT r.user_id, u.provider, r.sid, r.created_utc, r.rotated_utc
                FROM auth_refresh r JOIN auth_users u ON u.user_id = r.user_id WHERE r.token_hash = $hash;
                """,
                r => (UserId: r.GetString(0), Provider: r.GetString(1), Sid: r.GetString(2), Created: r.GetInt64(3),
                    Rotated: r.IsDBNull(4) ? (long?)null : r.GetInt64(4)),
                ("$hash", hash));
            if (rows.Count == 0)
            {
                return Rotation.Refused(RefreshRefusal.Unknown);
            }

            var token = rows[0];
            if (token.Rotated is not null)
            {
                EndSession(db, token.Sid);
                log.LogWarning("Auth refresh token of user {UserId} presented again after rotation; its session is revoked", token.UserId);
                return Rotation.Refused(RefreshRefusal.Reused);
            }

            if (Lapsed(token.Created, now))
            {
                EndSession(db, token.Sid);
                return Rotation.Refused(RefreshRefusal.Expired);
            }

            db.Execute("UPDATE auth_refresh SET rotated_utc = $now WHERE token_hash = $hash;", ("$now", now), ("$hash", hash));
            Insert(db, next, token.UserId, token.Sid, now);
            RemoveLapsed(db, now);
            return new Rotation(RefreshRefusal.None, token.UserId, token.Provider, token.Sid, next);
        });
    }

    /// <summary>Ends the session of this refresh token (current or already rotated); false when it is unknown.</summary>
    public Task<bool> SignOutAsync(string refreshToken)
    {
        var hash = Hash(refreshToken);
        return database.RunAsync(db =>
        {
            var sid = db.ScalarText("SELECT sid FROM auth_refresh WHERE token_hash = $hash;", ("$hash", hash));
            if (sid is null)
            {
                return false;
            }

            EndSession(db, sid);
            return true;
        });
    }

    /// <summary>
    /// True while the sign-in session still holds a refresh token. An ID token is checked by its signature alone, so a
    /// session that signed out, was revoked for a reused token or was ended as a user's least recently used would go
    /// on proving its user until its last ID token expired; the game server asks this too, inside its own transaction.
    /// </summary>
    public static bool IsLive(Db db, string sessionId)
        => !string.IsNullOrEmpty(sessionId)
           && db.ScalarLong("SELECT 1 FROM auth_refresh WHERE sid = $sid LIMIT 1;", ("$sid", sessionId)) is not null;

    private static bool Lapsed(long createdTicks, long nowTicks) => nowTicks - createdTicks >= UnusedLifetime.Ticks;

    private static void Insert(Db db, string token, string userId, string sessionId, long now)
        => db.Execute(
            "INSERT INTO auth_refresh (token_hash, user_id, sid, created_utc) VALUES ($hash, $user, $sid, $now);",
            ("$hash", Hash(token)), ("$user", userId), ("$sid", sessionId), ("$now", now));

    private static void EndSession(Db db, string sessionId)
        => db.Execute("DELETE FROM auth_refresh WHERE sid = $sid;", ("$sid", sessionId));

    // A current token this old is expired, and a rotated one this old would be even if it had not been rotated, so
    // neither needs keeping.
    private static void RemoveLapsed(Db db, long now)
        => db.Execute("DELETE FROM auth_refresh WHERE created_utc <= $cutoff;", ("$cutoff", now - UnusedLifetime.Ticks));

    private static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    private static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
