namespace Game;

/// <summary>The single sign-in connector on the UI root; sign-in providers arrive with the server connection.</summary>
public sealed class SocialConnector : Behaviour
{
    public static SocialConnector? Inst { get; private set; }

    /// <summary>Becomes the one connector; a second one destroys itself.</summary>
    public void SettingInit()
    {
        if (Inst != null && !ReferenceEquals(Inst, this))
        {
            Destroy(gameObject);
            return;
        }
        Inst = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Inst, this)) Inst = null;
    }
}
