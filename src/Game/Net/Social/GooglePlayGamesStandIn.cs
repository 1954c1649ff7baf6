using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Game.Net.Social;

/// <summary>
/// Google Play Games on the desktop: the desktop user is the local player, identified by a secret made once and kept
/// in a file only this user can read (in the data folder, which is the user's own). Its "ID token" is that secret,
/// which the sign-in service turns into the same Google user every time, so a first start signs in at once.
/// Achievement reports are only logged.
/// </summary>
public sealed class GooglePlayGamesStandIn : IGooglePlayGames
{
    public const string SecretFileName = "DesktopGoogleUser";
    const int SecretBytes = 32;

    readonly Func<string> secretPath;
    bool active;
    bool requestIdToken;
    bool authenticated;
    string secret = "";

    public GooglePlayGamesStandIn() : this(() => Path.Combine(Application.persistentDataPath, SecretFileName)) { }

    /// <summary>A stand-in whose desktop user lives in the file at <paramref name="secretPath"/>.</summary>
    public GooglePlayGamesStandIn(Func<string> secretPath) => this.secretPath = secretPath;

    public void Activate(bool requestIdToken)
    {
        active = true;
        this.requestIdToken = requestIdToken;
    }

    public bool IsAuthenticated => authenticated;

    public void Authenticate(Action<bool, string> callback)
    {
        bool ok;
        string message = "";
        if (!active)
        {
            ok = false;
            message = "Google Play Games is not activated";
        }
        else
        {
            try
            {
                secret = LoadOrCreateSecret(secretPath());
                authenticated = true;
                ok = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ok = false;
                message = "The desktop user cannot be read: " + e.Message;
            }
        }
        // The platform answers later, never inside the call.
        Deliver(() => callback(ok, message));
    }

    public string GetIdToken() => authenticated && requestIdToken ? secret : "";

    public void SignOut()
    {
        authenticated = false;
        secret = "";
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback)
    {
        Debug.Log($"Achievement progress {achievementId}: {progress}%");
        bool taken = authenticated;
        if (callback != null) Deliver(() => callback(taken));
    }

    static void Deliver(Action action)
    {
        var queue = MainThreadQueue.Current;
        if (queue != null) queue.Post(_ => action(), null);
        else action();
    }

    static string LoadOrCreateSecret(string path)
    {
        if (Files.Exists(path))
        {
            string text = Files.ReadAllText(path).Trim();
            if (IsSecret(text)) return text;
            // Anything else (a file cut short, edited or written by something else) the sign-in service refuses on
            // every start: keep it for a look, as a corrupt preferences file is kept, and make a new desktop user.
            if (text.Length > 0) SetAside(path);
        }
        string made = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes));
        Files.WriteAtomicOwnerOnly(path, Encoding.UTF8.GetBytes(made));
        return made;
    }

    static bool IsSecret(string text) => Base64Url.IsValid(text, out int length) && length == SecretBytes;

    static void SetAside(string path)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; Files.Exists(aside) && n < 100; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        Files.Move(path, aside);
        Debug.LogWarning($"The desktop user file {path} does not hold a desktop user; moved it to {aside} and made a new one.");
    }
}
