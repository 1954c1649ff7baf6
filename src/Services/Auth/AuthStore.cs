using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Services.Accounts;

namespace Services.Auth;

/// <summary>
/// The stand-in's users and refresh tokens. Only SHA-256 hashes of install secrets and refresh tokens are stored:
/// a copy of the file gives nobody a way to sign in.
/// </summary>
internal sealed class AuthStore(GameDatabase database, TimeProvider clock)
{
    /// <summary>
    /// The user proven by this provider secret (created on first sight) and a new sign-in session with its refresh
    /// token, which the caller hands out once and this store never sees in the clear again.
    /// </summary>
    public (string UserId, bool Created, string SessionId, string RefreshToken) SignIn(string provider, string secret)
    {
        var secretHash = Hash(secret);
        var refreshToken = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var sessionId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var now = clock.GetUtcNow().UtcTicks;

        return database.Run(db =>
        {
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

            db.Execute(
                "INSERT INTO auth_refresh (token_hash, user_id, sid, created_utc) VALUES ($hash, $user, $sid, $now);",
                ("$hash", Hash(refreshToken)), ("$user", userId), ("$sid", sessionId), ("$now", now));
            return (userId, created, sessionId, refreshToken);
        });
    }

    /// <summary>The user, provider and session of a refresh token, or null when the token is unknown.</summary>
    public (string UserId, string Provider, string SessionId)? FindRefresh(string refreshToken)
    {
        var hash = Hash(refreshToken);
        return database.Run(db =>
        {
            var rows = db.Query(
                "SELECT r.user_id, u.provider, r.sid FROM auth_refresh r JOIN auth_users u ON u.user_id = r.user_id WHERE r.token_hash = $hash;",
                r => (r.GetString(0), r.GetString(1), r.GetString(2)),
                ("$hash", hash));
            return rows.Count == 0 ? ((string, string, string)?)null : rows[0];
        });
    }

    private static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
