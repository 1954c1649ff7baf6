using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>What the cleared chapter levels give: their count, the gold bonus, and the stat bonuses of that count.</summary>
public sealed class ClearBonusPopup : CallbackPopupBase
{
    public const string TemplateName = "ClearBonusPopup";

    public ClearBonusPopupUI? popupUI;
    public int clearCount;
    public float bonusGoldUpPercent;

    public override void LoadCtrl()
    {
        var info = GameManager.Inst.chapterClearInfo;
        clearCount = info.GetAllChapterClearCount();
        // The map page never sets the percentage: the guide shows what the cleared levels give, never a blank 0 %.
        bonusGoldUpPercent = info.GetGoldBonusPercent();
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.GetComponent<ClearBonusPopupUI>();
            if (popupUI == null) popupUI = view.AddComponent<ClearBonusPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }
}
