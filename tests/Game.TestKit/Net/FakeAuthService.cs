/*
 * Both sign-in paths build a user and pass it to Finish, which alone applies the scripted outcome
 * and, on success, stores the current user. Token and renewal requests ignore that outcome and
 * depend only on the stored user: the id must match, or the task faults. Calls complete without
 * waiting, and counters and recorded credentials let a test check what was asked.
 */
using Game;

namespace Game.TestKit.Net;

/// <summary>
/// An authentication service in memory: anonymous sign-in gives <see cref="AnonymousUserId"/>, a credential gives
/// "user-" and its provider; <see cref="Outcome"/> makes the next sign-ins fail or cancel. Tokens are "token-of-" the user.
/// </summary>
public sealed class FakeAuthService : IAuthService
{
    public enum Result { Succeed, Fault, Cancel }

    /// <summary>
    /// Stays in force until the test changes it; it is not used up by one sign-in.
    /// </summary>
    public Result Outcome = Result.Succeed;
    public string AnonymousUserId = "anon-1";
    public int SignInCalls;
    public int SignOuts;
    public readonly List<AuthCredential> Credentials = new();
    public Func<Task<AuthCredential>> GameCenterCredential = () => Task.FromResult(new AuthCredential(AuthCredential.GameCenterProvider, "gc", ""));
    public bool CurrentUserWhenCredentialAsked;

    public AuthUser? CurrentUser { get; set; }

    public Task<AuthUser> SignInAnonymouslyAsync() => Finish(new AuthUser(AnonymousUserId, AuthUser.AnonymousProvider));

    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential)
    {
        // Recorded before the outcome applies, so refused or cancelled attempts are listed too.
        Credentials.Add(credential);
        return Finish(new AuthUser("user-" + credential.ProviderId, credential.ProviderId));
    }

    public Task<AuthCredential> GetGameCenterCredentialAsync()
    {
        // Taken at the moment of the call and overwritten by the next one, so it reflects only the
        // latest request.
        CurrentUserWhenCredentialAsked = CurrentUser != null;
        return GameCenterCredential();
    }

    public Task<string> GetIdTokenAsync(string userId) => CurrentUser != null && CurrentUser.UserId == userId
        ? Task.FromResult("token-of-" + userId)
        : Task.FromException<string>(new AuthServiceException("no current user with that id"));

    public Task<string> GetRoomTokenAsync(string userId) => CurrentUser != null && CurrentUser.UserId == userId
        ? Task.FromResult("room-token-of-" + userId)
        : Task.FromException<string>(new AuthServiceException("no current user with that id"));

    public int Renewals;

    /// <summary>Counts the renewals; the user and its token stay as they are.</summary>
    public Task<AuthUser> RenewAsync(string userId)
    {
        // Counted before the id check, so a renewal that faults counts as well.
        Renewals++;
        return CurrentUser != null && CurrentUser.UserId == userId
            ? Task.FromResult(CurrentUser)
            : Task.FromException<AuthUser>(new AuthServiceException("no current user with that id"));
    }

    public void SignOut()
    {
        SignOuts++;
        CurrentUser = null;
    }

    Task<AuthUser> Finish(AuthUser user)
    {
        // Counts attempts, not successes. A fault or cancel returns before the assignment below,
        // leaving any earlier user signed in.
        SignInCalls++;
        switch (Outcome)
        {
            case Result.Fault: return Task.FromException<AuthUser>(new AuthServiceException("the service is down"));
            // Task.FromCanceled throws unless its token is already cancelled, hence the true.
            case Result.Cancel: return Task.FromCanceled<AuthUser>(new CancellationToken(true));
        }
        CurrentUser = user;
        return Task.FromResult(user);
    }
}
