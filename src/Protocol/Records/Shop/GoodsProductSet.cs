namespace Protocol;

/// <summary>A product sold for real money; <c>buyCashCodeID</c> is the <c>costID</c> of the entries that sell it.</summary>
[ShallowCopy]
public sealed partial class GoodsProductSet
{
    public int buyCashCodeID;
    public bool isEnable;
    public string? productAOS;
    public string? productIOS;
    public string? productOneStore;

    public bool CompareKey(int buyCashCodeIDKey)
        => buyCashCodeID == buyCashCodeIDKey;

    public bool CompareKey(GoodsProductSet? other)
        => other is not null
           && buyCashCodeID == other.buyCashCodeID;
}
