namespace Game.Data;

/// <summary>Research items needed to level up from one level at one grade.</summary>
public sealed class RarevazarRSLevelUpScript
{
    public int grade;
    public int level;
    public int costCount;
}
