namespace Game.Net.Social;

/// <summary>
/// Sign in with Apple on the desktop: there is no Apple account here, so a stored user is not found and a login ends
/// as not handled. Like the real client it answers only from <see cref="Update"/>.
/// </summary>
public sealed class AppleSignInStandIn : IAppleSignInClient
{
    readonly Queue<Action> pending = new();

    public void SetCredentialsRevokedCallback(Action<string> callback) { }

    public void GetCredentialState(string userId, Action<AppleCredentialState> onState, Action<string> onError)
        => pending.Enqueue(() => onState(AppleCredentialState.NotFound));

    public void LoginWithAppleId(int loginOptions, Action<AppleIdCredential> onCredential, Action<AppleAuthorizationErrorCode> onError)
        => pending.Enqueue(() => onError(AppleAuthorizationErrorCode.NotHandled));

    public void Update()
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out var callback); n--) callback();
    }
}
