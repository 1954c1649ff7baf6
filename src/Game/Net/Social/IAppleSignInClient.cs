namespace Game.Net.Social;

/// <summary>
/// One Sign in with Apple client. Its callbacks are delivered only from <see cref="Update"/>, which the sign-in
/// connector calls once per frame while an attempt runs.
/// </summary>
public interface IAppleSignInClient
{
    /// <summary>Login options: the full name.</summary>
    const int LoginOptionFullName = 1;
    /// <summary>Login options: the e-mail address.</summary>
    const int LoginOptionEmail = 2;

    /// <summary>Called with a message when Apple revokes the credential of this device's user.</summary>
    void SetCredentialsRevokedCallback(Action<string> callback);

    void GetCredentialState(string userId, Action<AppleCredentialState> onState, Action<string> onError);

    /// <summary>Shows the Apple login, without a nonce and without a state value.</summary>
    void LoginWithAppleId(int loginOptions, Action<AppleIdCredential> onCredential, Action<AppleAuthorizationErrorCode> onError);

    /// <summary>Delivers the callbacks that have arrived.</summary>
    void Update();
}
