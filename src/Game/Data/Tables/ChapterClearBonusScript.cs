using Protocol;

namespace Game.Data.Tables;

/// <summary>The stat bonus for a total count of chapter clears (the row whose count equals the total applies).</summary>
public sealed class ChapterClearBonusScript
{
    public int chapterClearCount;
    public Defines.BuffType buffType1;
    public int buffValue1;
    public Defines.BuffType buffType2;
    public int buffValue2;
}
