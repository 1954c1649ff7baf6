/*
 * Ties an emoticon's item code to its name text id and icon.
 */
namespace Game.Data.Tables;

/// <summary>An emoticon.</summary>
public sealed class EmoticonInfoDataScript
{
    public long ItemType;
    public int EmoticonName_StringID;
    public string IConName = "";
}
