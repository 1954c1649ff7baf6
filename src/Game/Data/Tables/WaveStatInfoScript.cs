namespace Game.Data.Tables;

/// <summary>Monster scaling of one raid wave, in thousandths.</summary>
public sealed class WaveStatInfoScript
{
    public int roundNumber;
    public int roundMultiplyNormalAtk;
    public int roundMultiplyNormalHP;
    public int roundMultiplyBossAtk;
    public int roundMultiplyBossHP;
    public int roundTime;
}
