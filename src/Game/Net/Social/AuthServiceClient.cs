using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;
using Protocol;
using Game.Framework;

namespace Game.Net.Social;

/// <summary>
/// The client of the local sign-in service ("/auth/v1/anonymous", "google", "token" beside the service information).
/// The current user and the install's guest secret live in the secure store, so the same guest and the same signed-in
/// user come back after a restart; ID tokens are kept in memory only and renewed shortly before they lapse. A refresh
/// token is good for one renewal: each answer brings the next one, which replaces it in the store. No secret, refresh
/// token or ID token is ever written to the log or to an exception text.
/// </summary>
public sealed class AuthServiceClient : IAuthService
{
    const string UserKey = "AuthUser";
    const string InstallSecretKey = "AuthInstallSecret";
    const string GameAudience = "game";
    const string RoomAudience = "room";
    const int RequestTimeoutSeconds = 30;
    const int InstallSecretBytes = 32;

    // The game server checks expiry with a small skew; a token this close to its end is renewed instead of sent.
    static readonly TimeSpan RenewBefore = TimeSpan.FromMinutes(2);

    readonly Func<string> baseAddress;
    StoredUser? stored;
    bool loaded;
    string? idToken;
    DateTime idTokenEndUtc;
    Task<Grant>? renewal;
    StoredUser? renewing;
    (Task<Grant>? of, Task<string> token) tokenRenewal = (null, Task.FromResult(""));
    // The last exchange of the refresh token, game or room: each must use the token the one before left.
    Task lastExchange = Task.CompletedTask;

    /// <summary>A signed-in user and the ID token the service gave with the sign-in or renewal.</summary>
    sealed record Grant(AuthUser User, string IdToken);

    /// <summary>The service of the application, at the base address of the service information.</summary>
    public AuthServiceClient() : this(() => Manager.Service.BaseUrl) { }

    /// <summary>The service at the base address that <paramref name="baseAddress"/> gives when a request is made.</summary>
    public AuthServiceClient(Func<string> baseAddress) => this.baseAddress = baseAddress;

    public AuthUser? CurrentUser
    {
        get
        {
            var user = Stored;
            return user == null ? null : new AuthUser(user.userId, user.providerId);
        }
    }

    public Task<AuthUser> SignInAnonymouslyAsync()
    {
        // The anonymous user stays the device's guest until the service is signed out here.
        var user = Stored;
        if (user != null && user.providerId == AuthUser.AnonymousProvider)
            return Task.FromResult(new AuthUser(user.userId, user.providerId));
        return UserOf(SignIn("anonymous", new AnonymousSignInBody { installSecret = InstallSecret() }, AuthUser.AnonymousProvider));
    }

    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        if (credential.ProviderId != AuthCredential.GoogleProvider)
            return Task.FromException<AuthUser>(new AuthServiceException($"the sign-in service does not take {credential.ProviderId} credentials"));
        if (string.IsNullOrEmpty(credential.IdToken))
            return Task.FromException<AuthUser>(new AuthServiceException("the google credential is empty"));
        return UserOf(SignIn("google", new GoogleSignInBody { desktopUserSecret = credential.IdToken }, AuthCredential.GoogleProvider));
    }

    public Task<AuthCredential> GetGameCenterCredentialAsync()
        => Task.FromException<AuthCredential>(new AuthServiceException("Game Center is not available on this platform"));

    public Task<string> GetIdTokenAsync(string userId)
    {
        var user = Stored;
        if (user == null || user.userId != userId)
            return Task.FromException<string>(new AuthServiceException("the sign-in service has no current user with that id"));
        if (idToken != null && Clock.UtcNow + RenewBefore < idTokenEndUtc) return Task.FromResult(idToken);
        var shared = Renew(user);
        // Callers asking together get one task, as they share one renewal.
        if (!ReferenceEquals(tokenRenewal.of, shared)) tokenRenewal = (shared, TokenOf(shared, userId));
        return tokenRenewal.token;
    }

    // Continued where the caller asked (the frame loop), not on the pool: the answer then reaches the game in a queue
    // step like the request's own, and a host waiting on outside work sees it arrive instead of racing a pool thread.
    static async Task<string> TokenOf(Task<Grant> renewal, string userId)
    {
        var grant = await renewal;
        return grant.User.UserId == userId ? grant.IdToken : throw new AuthServiceException("the sign-in service no longer knows this guest");
    }

    public Task<AuthUser> RenewAsync(string userId)
    {
        var user = Stored;
        if (user == null || user.userId != userId)
            return Task.FromException<AuthUser>(new AuthServiceException("the sign-in service has no current user with that id"));
        // The kept token is the one refused; nobody may be handed it again.
        idToken = null;
        return UserOf(Renew(user));
    }

    // Continued where the caller asked, as TokenOf.
    static async Task<AuthUser> UserOf(Task<Grant> signIn) => (await signIn).User;

    /// <summary>A fresh ID token for the user from the service, and the user it is for.</summary>
    Task<Grant> Renew(StoredUser user)
    {
        // The service ends the session when one refresh token comes twice, so callers asking together share one renewal.
        if (renewal is { IsCompleted: false } && ReferenceEquals(renewing, user)) return renewal;
        renewing = user;
        return renewal = Exchange(() => Post<TokenAnswer, Grant>("token", new TokenBody { refreshToken = user.refreshToken, aud = GameAudience }, answer =>
        {
            if (string.IsNullOrEmpty(answer.idToken) || string.IsNullOrEmpty(answer.refreshToken))
                throw new AuthServiceException("the token answer is incomplete");
            // The user may have signed out or changed while the request ran; the token then belongs to nobody here.
            if (!ReferenceEquals(stored, user)) throw new AuthServiceException("the user signed out while the token was renewed");
            user.refreshToken = answer.refreshToken;
            Keep(user);
            KeepToken(answer.idToken, answer.expiresIn);
            return new Grant(new AuthUser(user.userId, user.providerId), answer.idToken);
        }, () => Renounce(user)));
    }

    public Task<string> GetRoomTokenAsync(string userId)
    {
        var user = Stored;
        if (user == null || user.userId != userId)
            return Task.FromException<string>(new AuthServiceException("the sign-in service has no current user with that id"));
        // A token for the room service only: it is handed over and not kept, so the game's own proof stays as it was.
        var exchange = Exchange(() => Post<TokenAnswer, Grant>("token", new TokenBody { refreshToken = user.refreshToken, aud = RoomAudience }, answer =>
        {
            if (string.IsNullOrEmpty(answer.idToken) || string.IsNullOrEmpty(answer.refreshToken))
                throw new AuthServiceException("the token answer is incomplete");
            if (!ReferenceEquals(stored, user)) throw new AuthServiceException("the user signed out while the token was renewed");
            user.refreshToken = answer.refreshToken;
            Keep(user);
            return new Grant(new AuthUser(user.userId, user.providerId), answer.idToken);
        }, () => Renounce(user)));
        return TokenOf(exchange, userId);
    }

    /// <summary>
    /// Runs an exchange of the refresh token once the one before it has ended: the service ends the session when one
    /// refresh token comes twice, so a room token and a game renewal asked together must not both send the same one.
    /// </summary>
    Task<Grant> Exchange(Func<Task<Grant>> post)
    {
        var before = lastExchange;
        var exchange = before.IsCompleted ? post() : After(before, post);
        lastExchange = exchange;
        return exchange;
    }

    // Continued where the caller asked, as TokenOf; the earlier exchange's failure is its own caller's to see.
    static async Task<Grant> After(Task before, Func<Task<Grant>> post)
    {
        try
        {
            await before;
        }
        catch (Exception)
        {
        }

        return await post();
    }

    /// <summary>
    /// After the service refused the user's refresh token (unused too long, signed out, ended because a copy of it was
    /// used, or forgotten with the service's accounts): that session is over for good, so the user is forgotten here.
    /// A guest's install secret still proves the guest, and signing in with it again gives a new session and a token:
    /// of the same user, or of a new one when the service no longer knows the old.
    /// </summary>
    Task<Grant>? Renounce(StoredUser user)
    {
        if (!ReferenceEquals(stored, user)) return null;
        stored = null;
        idToken = null;
        SecureStore.DeleteKey(UserKey);
        SecureStore.Save();
        string secret = SecureStore.GetString(InstallSecretKey, "");
        if (user.providerId != AuthUser.AnonymousProvider || secret.Length == 0) return null;
        return SignIn("anonymous", new AnonymousSignInBody { installSecret = secret }, AuthUser.AnonymousProvider);
    }

    public void SignOut()
    {
        var user = Stored;
        stored = null;
        idToken = null;
        SecureStore.DeleteKey(UserKey);
        // A guest that signs out is gone for good: the next anonymous sign-in makes a new one.
        if (user != null && user.providerId == AuthUser.AnonymousProvider) SecureStore.DeleteKey(InstallSecretKey);
        SecureStore.Save();
        if (user != null) EndSession(user.refreshToken);
    }

    Task<Grant> SignIn(string endpoint, object body, string providerId)
        => Post<SignInAnswer, Grant>(endpoint, body, answer =>
        {
            if (string.IsNullOrEmpty(answer.userId) || string.IsNullOrEmpty(answer.refreshToken) || string.IsNullOrEmpty(answer.idToken))
                throw new AuthServiceException($"the {endpoint} sign-in answer is incomplete");
            var user = new StoredUser { userId = answer.userId, providerId = providerId, refreshToken = answer.refreshToken };
            stored = user;
            loaded = true;
            Keep(user);
            KeepToken(answer.idToken, answer.expiresIn);
            return new Grant(new AuthUser(user.userId, user.providerId), answer.idToken);
        });

    static void Keep(StoredUser user)
    {
        SecureStore.SetString(UserKey, JsonSerializer.Serialize(user, ProtocolJson.Options));
        SecureStore.Save();
    }

    /// <summary>
    /// Asks the service to end the session of this refresh token, so that a copy of it taken from this device is worth
    /// nothing. Nothing waits for the answer: without one the session still lapses unused.
    /// </summary>
    void EndSession(string refreshToken)
    {
        string url = baseAddress().TrimEnd('/') + "/auth/v1/signout";
        if (!AddressPolicy.IsAllowed(url)) return;
        WebRequest? request = null;
        try
        {
            request = WebRequest.Post(url, JsonSerializer.Serialize(new SignOutBody { refreshToken = refreshToken }, ProtocolJson.Options), "application/json");
            request.timeout = RequestTimeoutSeconds;
            var sent = request;
            request.SendWebRequest().completed += _ =>
            {
                if (sent.result != WebRequestResult.Success)
                    Debug.LogWarning($"AuthServiceClient: the sign-in service did not end the session ({(sent.responseCode > 0 ? "HTTP " + sent.responseCode : sent.error)})");
                sent.Dispose();
            };
        }
        catch (InvalidOperationException e)
        {
            request?.Dispose();
            Debug.LogWarning("AuthServiceClient: the session could not be ended: " + e.Message);
        }
    }

    void KeepToken(string token, int expiresInSeconds)
    {
        idToken = token;
        idTokenEndUtc = Clock.UtcNow + TimeSpan.FromSeconds(Math.Max(0, expiresInSeconds));
    }

    StoredUser? Stored
    {
        get
        {
            if (loaded) return stored;
            loaded = true;
            string text = SecureStore.GetString(UserKey, "");
            if (text.Length == 0) return null;
            try
            {
                var user = JsonSerializer.Deserialize<StoredUser>(text, ProtocolJson.Options);
                if (user != null && user.userId.Length > 0 && user.refreshToken.Length > 0) stored = user;
            }
            catch (JsonException)
            {
                Debug.LogWarning("AuthServiceClient: the stored sign-in is unreadable and is ignored");
            }
            return stored;
        }
    }

    static string InstallSecret()
    {
        string secret = SecureStore.GetString(InstallSecretKey, "");
        if (secret.Length > 0) return secret;
        secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(InstallSecretBytes));
        SecureStore.SetString(InstallSecretKey, secret);
        SecureStore.Save();
        return secret;
    }

    /// <summary>
    /// POSTs the body as JSON and hands the answer to <paramref name="accept"/> on the main thread, where the
    /// request completes; the task ends with what it returns or fails with what it throws. With
    /// <paramref name="whenRefused"/>, an answer of 401 hands the task over to the one it returns, if any.
    /// </summary>
    Task<TResult> Post<TAnswer, TResult>(string endpoint, object body, Func<TAnswer, TResult> accept, Func<Task<TResult>?>? whenRefused = null)
        where TAnswer : class
    {
        string baseUrl = baseAddress().TrimEnd('/');
        string url = baseUrl + "/auth/v1/" + endpoint;
        // Credentials travel in the body: never over plain HTTP beyond this machine.
        if (!AddressPolicy.IsAllowed(url))
            return Task.FromException<TResult>(new AuthServiceException($"the sign-in service address is refused: '{baseUrl}'"));

        var done = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        WebRequest request;
        try
        {
            request = WebRequest.Post(url, JsonSerializer.Serialize(body, body.GetType(), ProtocolJson.Options), "application/json");
            request.timeout = RequestTimeoutSeconds;
            var operation = request.SendWebRequest();
            operation.completed += _ =>
            {
                try
                {
                    if (request.result != WebRequestResult.Success)
                    {
                        if (request.responseCode == 401 && whenRefused?.Invoke() is { } instead)
                        {
                            instead.ContinueWith(next =>
                            {
                                if (next.IsCompletedSuccessfully) done.TrySetResult(next.Result);
                                else done.TrySetException(next.Exception?.GetBaseException() ?? new AuthServiceException($"{endpoint} was canceled"));
                            }, TaskScheduler.Default);
                            return;
                        }
                        done.SetException(new AuthServiceException(request.responseCode > 0
                            ? $"the sign-in service refused {endpoint} (HTTP {request.responseCode})"
                            : $"the sign-in service could not be reached: {request.error}"));
                        return;
                    }
                    TAnswer? answer;
                    try { answer = JsonSerializer.Deserialize<TAnswer>(request.downloadHandler.text, ProtocolJson.Options); }
                    catch (JsonException) { answer = null; }
                    if (answer == null) throw new AuthServiceException($"the {endpoint} answer is unreadable");
                    done.SetResult(accept(answer));
                }
                catch (Exception e)
                {
                    done.TrySetException(e);
                }
                finally
                {
                    request.Dispose();
                }
            };
        }
        catch (InvalidOperationException e)
        {
            done.TrySetException(new AuthServiceException("the sign-in service cannot be called: " + e.Message));
        }
        return done.Task;
    }

    sealed class StoredUser
    {
        public string userId = "";
        public string providerId = "";
        public string refreshToken = "";
    }
}
