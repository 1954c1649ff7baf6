namespace Game;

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
    {
        var queue = MainThreadQueue.Current;
        AuthService.DefaultInstance.GetIdTokenAsync(userID).ContinueWith(done =>
        {
            string? token = done.IsCompletedSuccessfully ? done.Result : null;
            string? failure = done.IsCompletedSuccessfully ? null : done.Exception?.GetBaseException().Message ?? "canceled";
            void Send()
            {
                if (failure != null) Debug.LogError("No sign-in proof for the request: " + failure);
                send(token);
            }
            if (queue != null) queue.Post(_ => Send(), null);
            else Send();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
