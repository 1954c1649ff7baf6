using Protocol;

namespace Game.Account;

/// <summary>A chapter kill the server has acknowledged, as its subject hands it to the chapter's stage.</summary>
public sealed class ChapterMonsterKillAckData
{
    public long monsterUID;
    public Defines.ChapterKillType killType;
    public ResultData? addDatas;
    public bool isItemDrop;
}
