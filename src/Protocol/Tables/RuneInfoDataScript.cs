namespace Protocol.Tables;

/// <summary>
/// One rune kind: its names, stats and icon. Table <c>rune/RuneInfoData</c>, read by the client and the game server
/// alike; <typeparamref name="TRuneName"/> and <typeparamref name="TRuneType"/> are how a reader takes the rune's name
/// id and kind (the client as its enumerations, the server as plain numbers).
/// </summary>
public class RuneInfoDataScript<TRuneName, TRuneType> where TRuneName : struct where TRuneType : struct
{
    public long itemType;
    public TRuneName runeNameID;
    public TRuneType runeType;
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
