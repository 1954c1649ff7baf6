namespace Game.Data.Tables;

/// <summary>Stat range of one rune at one class, from reinforce level 0 to the class's top level.</summary>
public sealed class RuneStatInfoDataScript
{
    public Enums.RuneNameID runeNameID;
    public Enums.RuneClass runeClass;
    public int minValue_1;
    public int maxValue_1;
    public int minValue_2;
    public int maxValue_2;
    public long itemType;
}
