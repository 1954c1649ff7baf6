using Game;

namespace Game.TestKit.Net;

/// <summary>Google Play Games whose player signs in (or not) as a test says; its ID token is <see cref="IdToken"/>.</summary>
public sealed class FakePlayGames : IGooglePlayGames
{
    public bool Accepts = true;
    public string IdToken = "gpg-id-token-7f3a";
    public bool Authenticated;
    public int SignOuts;

    public void Activate(bool requestIdToken) { }

    public bool IsAuthenticated => Authenticated;

    public void Authenticate(Action<bool, string> callback)
    {
        Authenticated = Accepts;
        callback(Accepts, Accepts ? "" : "player refused");
    }

    public string GetIdToken() => Authenticated ? IdToken : "";

    public void SignOut()
    {
        SignOuts++;
        Authenticated = false;
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback) => callback?.Invoke(true);
}

/// <summary>Game Center whose player is signed in or not as a test says.</summary>
public sealed class FakeGameCenter : IGameCenter
{
    public bool Authenticated;

    public bool IsAuthenticated => Authenticated;

    public string LocalPlayerId => "G:1234";

    public void Authenticate(Action<bool, string> callback) => callback(false, "no Game Center player");
}

/// <summary>Sign in with Apple that answers as a test says, like the real client only when it is updated.</summary>
public sealed class FakeApple : IAppleSignInClient
{
    readonly Queue<Action> pending = new();
    public Action<string>? Revoked;
    public AppleCredentialState State = AppleCredentialState.Authorized;
    public string? StateError;
    public AppleIdCredential? Login;
    public int Logins;

    public void SetCredentialsRevokedCallback(Action<string> callback) => Revoked = callback;

    public void GetCredentialState(string userId, Action<AppleCredentialState> onState, Action<string> onError)
        => pending.Enqueue(() =>
        {
            if (StateError != null) onError(StateError);
            else onState(State);
        });

    public void LoginWithAppleId(int loginOptions, Action<AppleIdCredential> onCredential, Action<AppleAuthorizationErrorCode> onError)
    {
        Logins++;
        pending.Enqueue(() =>
        {
            if (Login != null) onCredential(Login);
            else onError(AppleAuthorizationErrorCode.Canceled);
        });
    }

    public void Update()
    {
        while (pending.TryDequeue(out var callback)) callback();
    }
}
