namespace Game.Data.Tables;

/// <summary>A rune the ad trial offer may or may not pick.</summary>
public sealed class AdSpecialRuneScript
{
    public long runeItemType;
    public bool runeExcept;
}
