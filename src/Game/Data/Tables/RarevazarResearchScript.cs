using Protocol;

namespace Game.Data.Tables;

/// <summary>One research level of a lab type and grade; a pair's rows in table order are levels 1, 2, 3...</summary>
public sealed class RarevazarResearchScript
{
    public int rarevazarType;
    public int grade;
    public Defines.BuffType effectStatusType;
    public int effectLevel;
    public int effectStat;
}
