using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>The chapter HUD: stage number, boss bar, rune box counter and the pause button.</summary>
public class ChapterSceneUI : Behaviour
{
    public virtual void SettingInit() { }

    public void Button_Pause() => PopupManager.Inst.ShowPopup(new PausePopup());

    public void SetStageNumber(int value) { }

    public void ShowBossHpBar(bool isShow) { }

    public void InitBossHpBar(int bossHp, int maxBossHp) { }

    public void SetBossHp(int bossHp, int maxBossHp) { }

    public void SetBossHpBarFill(float value) { }

    public void AddRuneBoxDrop(int addCount) { }
}
