using Protocol;

namespace Game.Data;

/// <summary>One rune kind: its names, stats and icon.</summary>
public sealed class RuneInfoDataScript
{
    public long itemType;
    public Enums.RuneNameID runeNameID;
    public Enums.RuneType runeType;
    public int runeName_StringID;
    public int descriptionID;
    /// <summary>A rune that cannot be reinforced always reads the class-0 stat row.</summary>
    public bool upgradeCheck;
    /// <summary>Above 0 when the rune has a first stat.</summary>
    public int statName_1_StringID;
    /// <summary>Above 0 when the rune has a second stat.</summary>
    public int statName_2_StringID;
    /// <summary>Unit after the first stat's value: "%" shows two decimals and a percent sign.</summary>
    public string value_1 = "";
    public string value_2 = "";
    public string iconName = "";
    public Defines.BuffType buffType_1;
    public Defines.BuffType buffType_2;
}
