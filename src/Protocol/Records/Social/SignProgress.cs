namespace Protocol;

/// <summary>A sign-in under way in one region.</summary>
public sealed class SignProgress : SignDataKey
{
    public Defines.AreaGroupType AreaGroup;

    public SignProgress()
    {
    }

    public SignProgress(SignDataKey key, Defines.AreaGroupType areaGroup)
        : base(key.KeyType, key.KeyAes12)
    {
        AreaGroup = areaGroup;
    }
}
