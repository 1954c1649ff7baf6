namespace Game.Net;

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
}
