namespace Game.Data.Tables;

/// <summary>Account experience for clearing each chapter on one difficulty.</summary>
public sealed class ChapterClearExpScript
{
    public int difficulty;
    public int chapter1;
    public int chapter2;
    public int chapter3;
    public int chapter4;
    public int chapter5;
}
