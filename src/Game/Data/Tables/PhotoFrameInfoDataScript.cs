/*
 * Ties a photo frame's item code to its name text id and icon.
 */
namespace Game.Data.Tables;

/// <summary>A profile photo frame.</summary>
public sealed class PhotoFrameInfoDataScript
{
    public long ItemType;
    public int PhotoFrameName_StringID;
    public string IConName = "";
}
