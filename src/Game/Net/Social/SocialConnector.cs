namespace Game.Net.Social;

/// <summary>
/// The single sign-in connector on the UI root. Its object is the connecting view: shown while an attempt or a
/// sign-out runs and hidden by the first result. While shown it drives the Sign in with Apple client once a frame.
/// </summary>
public sealed class SocialConnector : Behaviour
{
    public static SocialConnector? Inst { get; private set; }

    /// <summary>Becomes the one connector and follows the sign-in results for its lifetime; a second one destroys itself.</summary>
    public void SettingInit()
    {
        if (Inst != null && !ReferenceEquals(Inst, this))
        {
            Destroy(gameObject);
            return;
        }
        Inst = this;
        SocialManager.OnSignIn.Merge(SocialManager.OnSignOut)
            .Subscribe(_ =>
            {
                if (!gameObject.activeSelf) return;
                Debug.Log("SocialConnector OnSignIn");
                gameObject.SetActive(false);
            })
            .AddTo(this);
    }

    /// <summary>Starts an attempt with the provider; nothing for None or without a connector.</summary>
    public static void SetConnect(Protocol.Defines.AuthType type)
    {
        if (type == Protocol.Defines.AuthType.None || Inst == null) return;
        if (!Inst.gameObject.activeSelf) Inst.gameObject.SetActive(true);
        SocialManager.SignIn(type);
    }

    /// <summary>Signs out; nothing without a connector or a saved provider.</summary>
    public static void SetSignout()
    {
        if (Inst == null || SocialManager.SaveAuthType == Protocol.Defines.AuthType.None) return;
        Inst.gameObject.SetActive(true);
        SocialManager.SignOut();
    }

    protected override void Update()
    {
        var apple = SocialManager.AppleClient;
        apple?.Update();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Inst, this)) Inst = null;
    }
}
