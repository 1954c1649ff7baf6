using Protocol;

namespace Game.Data.Tables;

/// <summary>The lab screen's texts for one type and grade.</summary>
public sealed class RarevazarStringIDScript
{
    public int rarevazarType;
    public int grade;
    public Defines.BuffType buffType;
    public int statusTitle_StringID;
    public int statusDisabled_StringID;
}
