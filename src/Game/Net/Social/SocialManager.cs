using System.Text;
using Protocol;
using Game.Account;
using Game.Framework;

namespace Game.Net.Social;

/// <summary>
/// Platform sign-in: a provider (the device's guest identity, Google Play Games, Sign in with Apple or Game Center)
/// proves the player, the authentication service signs in with what it gave, and the service's user id, the game
/// account's key, ends the attempt as one <see cref="SignInData"/> on <see cref="OnSignIn"/>. The provider used is
/// saved, so the next start signs in the same way without asking. Everything runs on the main thread; the service's
/// tasks are handed back to it before anything is saved or published. No log line carries a token or a code.
/// </summary>
public static class SocialManager
{
    public enum State
    {
        Waiting = 0,
        SelectPlatform = 1,
        Connecting = 2,
        Connected = 3,
        Failed = 4,
        Canceled = 5,
    }

    /// <summary>The providers offered for linking, one bit per <see cref="Defines.AuthType"/>: guest and Google.</summary>
    public const int EnableAuthTypeFlag = 12;

    /// <summary>The error of a Game Center credential request that did not complete.</summary>
    public const string GameCenterCredentialFailed = "Game Center authentication failed";

    /// <summary>The error of an Apple attempt on a platform without Sign in with Apple.</summary>
    public const string AppleNotAvailable = "Sign in with Apple is not available on this platform";

    /// <summary>One record per finished attempt, success or failure.</summary>
    public static readonly Subject<SignInData> OnSignIn = new();

    /// <summary>One record per sign-out.</summary>
    public static readonly Subject<SignInData> OnSignOut = new();

    static State state = State.Waiting;
    static Defines.AuthType selectedType = Defines.AuthType.None;
    static IAuthService? auth;
    static IAppleSignInClient? appleClient;

    public static State CurrentState => state;

    /// <summary>Forgets the attempt under way, the provider chosen and the clients it used, as a fresh program starts.</summary>
    internal static void ResetState()
    {
        (state, selectedType) = (State.Waiting, Defines.AuthType.None);
        (auth, appleClient) = (null, null);
    }

    /// <summary>The provider of the running (or last) attempt.</summary>
    public static Defines.AuthType SelectedType => selectedType;

    /// <summary>The Sign in with Apple client of the last Apple attempt, or none.</summary>
    public static IAppleSignInClient? AppleClient => appleClient;

    /// <summary>The provider saved for the next start; None when none is saved.</summary>
    public static Defines.AuthType SaveAuthType
    {
        get => LocalData.Get(LocalData.KeyType.Auth, Defines.AuthType.None);
        set => LocalData.Set(LocalData.KeyType.Auth, value);
    }

    public static void InitAuthType() => SaveAuthType = Defines.AuthType.None;

    /// <summary>Whether the platform games service has its local player signed in.</summary>
    public static bool IsSignInGoogle => SocialPlatforms.Google.IsAuthenticated;

    public static bool HasAuthTypeFlag(int flag, Defines.AuthType type) => (flag & (1 << ((int)type % 32))) != 0;

    /// <summary>Starts an attempt with the provider and returns at once; the result comes on <see cref="OnSignIn"/>.</summary>
    public static void SignIn(Defines.AuthType type)
    {
        ChangeState(State.Connecting);
        selectedType = type;
        auth = AuthService.DefaultInstance;
        switch (type)
        {
            case Defines.AuthType.GuestAuth: GuestSignIn(); break;
            case Defines.AuthType.GoogleAuth: GoogleSignIn(); break;
            case Defines.AuthType.AppleAuth: AppleSignIn(); break;
            case Defines.AuthType.GameCenterAuth: GameCenterSignIn(); break;
            // No provider on the client for the others: the attempt stays where it is.
        }
    }

    static void GuestSignIn()
    {
        string guestID = LocalData.Get(LocalData.KeyType.GuestID, "");
        if (string.IsNullOrEmpty(guestID))
        {
            guestID = Guid.NewGuid().ToString("D");
            LocalData.Set(LocalData.KeyType.GuestID, guestID);
        }
        // The guest identity stays on the device; the account key is the service's anonymous user.
        OnSignInResult(true, guestID, "");
    }

    static void GoogleSignIn()
    {
        var google = SocialPlatforms.Google;
        google.Activate(requestIdToken: true);
        if (google.IsAuthenticated)
        {
            OnSignInResult(true, google.GetIdToken(), "");
            return;
        }
        google.Authenticate((success, message) =>
        {
            if (success) OnSignInResult(true, google.GetIdToken(), "");
            else OnSignInResult(false, message, "");
        });
    }

    static void AppleSignIn()
    {
        var factory = SocialPlatforms.AppleClientFactory;
        if (factory == null)
        {
            OnSignInResult(false, AppleNotAvailable, "");
            return;
        }
        var client = factory();
        appleClient = client;
        client.SetCredentialsRevokedCallback(_ =>
        {
            LocalData.DeleteKey(LocalData.KeyType.AppleID);
            LocalData.DeleteKey(LocalData.KeyType.AppleUserID);
        });

        if (LocalData.HasKey(LocalData.KeyType.AppleID))
        {
            string appleID = LocalData.Get(LocalData.KeyType.AppleID, "");
            client.GetCredentialState(appleID, credentialState =>
            {
                string token = ReadSecret(LocalData.KeyType.AppleIDToken);
                string code = ReadSecret(LocalData.KeyType.AppleAuthCode);
                if (credentialState == AppleCredentialState.Authorized && token.Length > 0 && code.Length > 0)
                {
                    OnSignInResult(true, token, code);
                    return;
                }
                LocalData.DeleteKey(LocalData.KeyType.AppleID);
                OnSignInResult(false, credentialState.ToString(), "");
            }, error =>
            {
                LocalData.DeleteKey(LocalData.KeyType.AppleID);
                OnSignInResult(false, "GetCredentialState Error :" + error, "");
            });
            return;
        }

        client.LoginWithAppleId(IAppleSignInClient.LoginOptionFullName | IAppleSignInClient.LoginOptionEmail, credential =>
        {
            string token = Encoding.UTF8.GetString(credential.IdentityToken);
            string code = Encoding.UTF8.GetString(credential.AuthorizationCode);
            LocalData.Set(LocalData.KeyType.AppleID, credential.User);
            LocalData.Set(LocalData.KeyType.AppleIDToken, token);
            LocalData.Set(LocalData.KeyType.AppleAuthCode, code);
            OnSignInResult(true, token, code);
        }, error => OnSignInResult(false, error.ToString(), ""));
    }

    static void GameCenterSignIn()
    {
        var gameCenter = SocialPlatforms.GameCenter;
        if (gameCenter.IsAuthenticated)
        {
            OnSignInResult(true, gameCenter.LocalPlayerId, "");
            return;
        }
        gameCenter.Authenticate((success, message) =>
        {
            if (success) OnSignInResult(true, gameCenter.LocalPlayerId, "");
            else OnSignInResult(false, message, "");
        });
    }

    /// <summary>
    /// The provider's outcome: a failure ends the attempt; a success goes on to the authentication service with the
    /// provider's message (a token or an id) and the authorization code (Apple only). The message of a success is a
    /// credential and is never logged.
    /// </summary>
    static void OnSignInResult(bool isSuccess, string message, string authCode)
    {
        var log = new StringBuilder("[SignIn Result]\n");
        log.AppendFormat(" └[SelectedType] : {0}\n", selectedType);
        log.AppendFormat(" └[SignIn] : {0}", isSuccess);
        if (!isSuccess) log.Append("\n └[Message] : ").Append(message);
        Debug.Log(log.ToString());

        if (!isSuccess)
        {
            ConnectResult(false, "", State.Failed, message);
            return;
        }
        Authenticate(message, authCode);
    }

    static void Authenticate(string message, string authCode)
    {
        var service = auth ?? AuthService.DefaultInstance;
        switch (selectedType)
        {
            case Defines.AuthType.GuestAuth:
                Finish(service.SignInAnonymouslyAsync());
                break;
            case Defines.AuthType.GoogleAuth:
                Finish(service.SignInWithCredentialAsync(AuthCredential.Google(message)));
                break;
            case Defines.AuthType.AppleAuth:
                string storedUserID = LocalData.Get(LocalData.KeyType.AppleUserID, "");
                // The shortcut holds only while the service still has that user: otherwise there would be no ID
                // token to prove the sign-in with, so the service sign-in is renewed instead.
                if (storedUserID.Length > 0 && service.CurrentUser?.UserId == storedUserID)
                {
                    ConnectResult(true, storedUserID, State.Connected, "");
                    return;
                }
                Finish(service.SignInWithCredentialAsync(AuthCredential.OAuth(AuthCredential.AppleProvider, message, authCode)));
                break;
            case Defines.AuthType.GameCenterAuth:
                if (service.CurrentUser != null) service.SignOut();
                OnMainThread(service.GetGameCenterCredentialAsync(), credential =>
                {
                    if (credential.IsCanceled)
                        ConnectResult(false, "", State.Failed, GameCenterCredentialFailed);
                    else if (credential.IsFaulted)
                        ConnectResult(false, "", State.Failed, "Exception : " + credential.Exception!.GetBaseException().Message);
                    else
                        Finish(service.SignInWithCredentialAsync(credential.Result));
                });
                break;
        }
    }

    /// <summary>The service's sign-in ends the attempt.</summary>
    static void Finish(Task<AuthUser> signIn) => OnMainThread(signIn, done =>
    {
        if (done.IsCanceled)
        {
            ConnectResult(false, "", State.Canceled, "Canceled");
            return;
        }
        if (done.IsFaulted)
        {
            ConnectResult(false, "", State.Failed, done.Exception!.ToString());
            return;
        }
        Debug.Log($"[SignIn Result]\n └[SelectedType] : {selectedType}\n └[SignIn] : True");
        ConnectResult(true, done.Result.UserId, State.Connected, "");
    });

    /// <summary>Ends the attempt: saves the provider, updates the account mirror's sign-in records and publishes.</summary>
    static void ConnectResult(bool isSuccess, string userID, State endState, string error)
    {
        SaveAuthType = isSuccess ? selectedType : Defines.AuthType.None;
        var data = new SignInData
        {
            PlatformType = CurrentPlatform,
            AuthType = selectedType,
            IsSiginIn = isSuccess,
            Error = error,
            UserID = userID,
            IsCancel = endState == State.Canceled,
        };
        if (isSuccess)
        {
            AccountData.SetSignInDataBackup();
            AccountData.SetSignInData(data);
            if (SaveAuthType == Defines.AuthType.AppleAuth) LocalData.Set(LocalData.KeyType.AppleUserID, userID);
        }

        var log = new StringBuilder("[Connect Result]\n");
        log.AppendFormat(" └[SaveAuthType] : {0}\n", SaveAuthType);
        log.AppendFormat(" └[SignIn] : {0}\n", isSuccess);
        log.Append(" └[UserID] : ").Append(userID).Append('\n');
        log.Append(" └[Error] : ").Append(error);
        Debug.Log(log.ToString());

        ChangeState(endState);
        OnSignIn.OnNext(data);
    }

    /// <summary>Signs out of the saved provider and the service, forgets the saved provider and publishes on <see cref="OnSignOut"/>.</summary>
    public static void SignOut()
    {
        ChangeState(State.Connecting);
        var saved = SaveAuthType;
        if (saved == Defines.AuthType.GoogleAuth) SocialPlatforms.Google.SignOut();
        if (saved is >= Defines.AuthType.OVRAAuth and <= Defines.AuthType.GameCenterAuth) AuthService.DefaultInstance.SignOut();
        if (saved == Defines.AuthType.AppleAuth) LocalData.DeleteKey(LocalData.KeyType.AppleID);
        LocalData.DeleteKey(LocalData.KeyType.GuestID);
        LocalData.DeleteKey(LocalData.KeyType.Auth);
        SaveAuthType = Defines.AuthType.None;

        var data = new SignInData { PlatformType = CurrentPlatform, AuthType = Defines.AuthType.None };
        var log = new StringBuilder("[SignOutResult Result]\n");
        log.AppendFormat(" └[SaveAuthType] : {0}\n", SaveAuthType);
        log.AppendFormat(" └[SignOutResult] : {0}\n", true);
        log.Append(" └[ID] : \n");
        log.Append(" └[Error] : ");
        Debug.Log(log.ToString());

        OnSignOut.OnNext(data);
        ChangeState(State.SelectPlatform);
    }

    /// <summary>
    /// Signs out of the service without publishing and puts back the provider of the previous sign-in (None when
    /// there is none). The games service stays signed in and the state does not change.
    /// </summary>
    public static void SilentSignOut()
    {
        var saved = SaveAuthType;
        switch (saved)
        {
            case Defines.AuthType.GuestAuth:
            case Defines.AuthType.GoogleAuth:
            case Defines.AuthType.GameCenterAuth:
                AuthService.DefaultInstance.SignOut();
                break;
            case Defines.AuthType.AppleAuth:
                LocalData.DeleteKey(LocalData.KeyType.AppleID);
                AuthService.DefaultInstance.SignOut();
                break;
        }
        LocalData.DeleteKey(LocalData.KeyType.Auth);
        SaveAuthType = AccountData.SignInAuthBackup;
    }

    static Defines.RuntimePlatform CurrentPlatform => (Defines.RuntimePlatform)(int)Application.platform;

    static void ChangeState(State next)
    {
        Debug.Log($"SocialManager ChangeState: {state} -> {next}");
        state = next;
    }

    /// <summary>
    /// A secure setting; a value that an older install left in the preference store moves to the secure store on
    /// this first read.
    /// </summary>
    static string ReadSecret(LocalData.KeyType key)
    {
        string name = key.ToString();
        if (Prefs.HasKey(name))
        {
            if (!SecureStore.HasKey(name)) SecureStore.SetString(name, Prefs.GetString(name, ""));
            Prefs.DeleteKey(name);
            SecureStore.Save();
        }
        return LocalData.Get(key, "");
    }

    /// <summary>Runs <paramref name="then"/> on the main thread once the task has finished, whatever its outcome.</summary>
    internal static void OnMainThread<T>(Task<T> task, Action<Task<T>> then)
    {
        var queue = MainThreadQueue.Current;
        // Outside work until the answer is posted: the hop through the pool would otherwise let a waiting test's
        // frames run on before the answer reaches the game.
        queue?.BeginOutside();
        task.ContinueWith(done =>
        {
            if (queue == null)
            {
                then(done);
                return;
            }
            queue.Post(_ => then(done), null);
            queue.EndOutside();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
