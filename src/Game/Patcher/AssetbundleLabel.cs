namespace Game.Patcher;

/// <summary>Download labels of list entries, which carry the name ("LEVEL0"), not the number.</summary>
public enum AssetbundleLabel
{
    NONE = 0,
    LEVEL0 = 1,
    LEVEL1 = 2,
    LEVEL2 = 3,
    DEFAULT = 4,
    STREAMING = 5,
}
