namespace Game.Data.Tables;

/// <summary>A custom effect (hero or pet trail).</summary>
public sealed class EffectInfoDataScript
{
    public long ItemType;
    public int CustomFxName_StringID;
    public string IConName = "";
}
