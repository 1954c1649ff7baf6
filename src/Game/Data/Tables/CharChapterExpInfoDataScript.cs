namespace Game.Data.Tables;

/// <summary>One level of the hero's level curve within a chapter run, in ascending order.</summary>
public sealed class CharChapterExpInfoDataScript
{
    public int needExp;
}
