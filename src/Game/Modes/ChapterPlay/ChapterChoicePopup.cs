using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>The map page's chapter picker: a row of chapter cards that snaps to the chosen one.</summary>
public sealed class ChapterChoicePopup : DefaultBGPopupBase
{
    public const string TemplateName = "ChapterChoicePopup";

    public ChapterChoicePopupUI? popupUI;
    public int choiceChapterNumber;
    /// <summary>Told the chosen chapter number once, when the picker goes.</summary>
    public Action<int>? destoryCallBack;

    public override void LoadCtrl()
    {
        choiceChapterNumber = GameManager.Inst.chapterNumber;
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<ChapterChoicePopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public override void DestoryCtrl()
    {
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke(choiceChapterNumber);
        base.DestoryCtrl();
    }

    public override void ClosePopup()
    {
        Time.timeScale = 1f;
        base.ClosePopup();
    }

    public override void OnBGClick() => Button_Close();

    public void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        GameManager.Inst.chapterClearInfo.SaveChoiceChapterLevelArr();
        ClosePopup();
    }
}
