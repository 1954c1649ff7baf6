using Protocol;

namespace Game.Account;

/// <summary>
/// A chapter kill the server has acknowledged, as its subject hands it to the chapter's stage: the uid the kill
/// report carried (−1 for the stage-30 boss reward), its kind, whether a rune drops, and the change set, which the
/// account mirror has already merged when the record is published.
/// </summary>
public sealed class ChapterMonsterKillAckData
{
    public long monsterUID;
    public Defines.ChapterKillType killType = Defines.ChapterKillType.Normal;
    public bool isItemDrop;
    public ResultData? addDatas;
}
