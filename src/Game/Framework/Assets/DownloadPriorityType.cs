namespace Game.Framework.Assets;

/// <summary>How urgently a bundle is wanted; passed down with an on-demand download, which it does not change.</summary>
public enum DownloadPriorityType
{
    IMMEDIATE = 0,
    ASSETBUNDLE = 1,
    BACKGROUND = 2,
}
