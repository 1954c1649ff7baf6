/*
 * Plain holder of the two values that SignData compares as its key; SignProgress extends it with a
 * region.
 */
namespace Protocol;

/// <summary>A sign-in identity without its user.</summary>
public class SignDataKey
{
    public Defines.AuthType KeyType;
    public string? KeyAes12;

    public SignDataKey()
    {
    }

    public SignDataKey(Defines.AuthType keyType, string? keyAes12)
    {
        KeyType = keyType;
        KeyAes12 = keyAes12;
    }

    /// <summary>
    /// Copies only the identity and drops UserUID; signData must not be null.
    /// </summary>
    public SignDataKey(SignData signData)
    {
        KeyType = signData.KeyType;
        KeyAes12 = signData.KeyAes12;
    }
}
