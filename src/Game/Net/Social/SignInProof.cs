namespace Game.Net.Social;

/// <summary>
/// The proof that goes with the sign-in and linking requests: a fresh ID token of the authentication service's current
/// user, taken right before the request is sent.
/// </summary>
public static class SignInProof
{
    /// <summary>
    /// Runs <paramref name="send"/> on the main thread with a fresh ID token of the service's current user, who must be
    /// <paramref name="userID"/>, or with none when the service cannot give one (logged, never with a token); the
    /// server then refuses the request.
    /// </summary>
    public static void Fetch(string userID, Action<string?> send)
        => SocialManager.OnMainThread(AuthService.DefaultInstance.GetIdTokenAsync(userID), done =>
        {
            if (done.IsCompletedSuccessfully)
            {
                send(done.Result);
                return;
            }
            Debug.LogError("No sign-in proof for the request: " + (done.Exception?.GetBaseException().Message ?? "canceled"));
            send(null);
        });

    /// <summary>
    /// For a proof the game server refused: renews the sign-in of <paramref name="userID"/> with the service itself and
    /// runs <paramref name="send"/> on the main thread with the user then signed in (another one when the service has
    /// forgotten this guest) and a fresh ID token of that user; with <paramref name="userID"/> and no token when the
    /// service cannot renew it (logged, never with a token), and the server then refuses again.
    /// </summary>
    public static void Renew(string userID, Action<string, string?> send)
        => SocialManager.OnMainThread(RenewAndFetch(AuthService.DefaultInstance, userID), done =>
        {
            if (done.IsCompletedSuccessfully)
            {
                send(done.Result.userID, done.Result.idToken);
                return;
            }
            Debug.LogError("The sign-in could not be renewed: " + (done.Exception?.GetBaseException().Message ?? "canceled"));
            send(userID, null);
        });

    static async Task<(string userID, string idToken)> RenewAndFetch(IAuthService service, string userID)
    {
        var user = await service.RenewAsync(userID).ConfigureAwait(false);
        return (user.UserId, await service.GetIdTokenAsync(user.UserId).ConfigureAwait(false));
    }
}
