namespace Protocol;

/// <summary>A sign-in identity (provider and the provider's user id) and the user it belongs to.</summary>
[ShallowCopy]
public sealed partial class SignData
{
    public Defines.AuthType KeyType;
    public string? KeyAes12;
    public long UserUID;

    public bool CompareKey(Defines.AuthType keyType, string? keyAes12)
        => KeyType == keyType
           && string.Equals(KeyAes12, keyAes12, StringComparison.Ordinal);

    public bool CompareKey(SignData? other)
        => other is not null
           && KeyType == other.KeyType
           && string.Equals(KeyAes12, other.KeyAes12, StringComparison.Ordinal);
}
