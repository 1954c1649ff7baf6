/*
 * Carries a run's outcome, chapter position, rewards and hero in public fields; until they are
 * set, the result is None and the item list empty.
 */
using Game.Account;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>The end-of-run result screen and what it shows.</summary>
public sealed class GameResultPopup : DefaultBGPopupBase
{
    public Enums.GameResult gameResult = Enums.GameResult.None;
    public int chapterNum;
    public int chapterLevel;
    public int stageNum;
    public int endStageNum;
    public List<ItemInfoData> itemDataList = new();
    public long gold;
    public long jewel;
    public Enums.CharName charName;
}
