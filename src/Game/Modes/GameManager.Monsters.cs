using Game.Account;

namespace Game.Modes;

public sealed partial class GameManager
{
    /// <summary>A kill's experience for the hero's in-chapter growth; only the chapter modes grow the hero.</summary>
    public void SetAddExp(int gain)
    {
        if (!IsChapterMode) return;
        var info = PlayerManager.Inst.CharInfo;
        if (info == null) return;
        info.SetAddExp(gain);
        if (!Manager.IsLog) return;
        float bonus = info.GetExpMaxPercentPlus();
        int added = (int)(gain * (1f + bonus / 100f) + 0.5f);
        Debug.Log($"[경험치 획득] {info.GetCharName()} : {gain} + {bonus}% = {added}");
    }
}
