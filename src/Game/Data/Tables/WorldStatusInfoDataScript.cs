namespace Game.Data.Tables;

/// <summary>One status level; rows are positional, the first holding level 0.</summary>
public class WorldStatusInfoDataScript
{
    public int Level;
    public int Atk;
    public int SevenAtk;
    public int HP;
    public int SevenHP;
    public int Critical;
    public int CriDamage;
    public int PotionAdd;
    public int SevenPotionAdd;
    public int SevenRecallTime;
    public int LevelUpGold;
}
