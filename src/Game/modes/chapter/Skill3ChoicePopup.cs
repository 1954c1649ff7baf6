using Game.Account;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The level-up skill choice: three skills the hero may still take, one to pick. The run stands still while it is
/// open; whoever opened it hears once when it goes.
/// </summary>
public sealed class Skill3ChoicePopup : DefaultBGPopupBase
{
    public const string TemplateName = "Skill3ChoicePopup";

    public Skill3ChoicePopupUI? popupUI;
    public Enums.CharName charName = Enums.CharName.NULL;
    public Enums.AutoPlayType autoPlayType = Enums.AutoPlayType.Normal;
    public Action? destoryCallBack;
    bool isPauseHeld;

    public Enums.CharName CharName => charName;
    public Enums.AutoPlayType AutoPlayType => autoPlayType;

    public override void LoadCtrl()
    {
        var hero = PlayerManager.Inst.player;
        if (hero != null)
        {
            charName = hero.charInfo.GetCharName();
            autoPlayType = hero.autoPlayType;
        }
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<Skill3ChoicePopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        isPauseHeld = true;
        SetTimePause(true);
        base.LoadCtrl();
    }

    // The choice is made in the boxes; a tap beside them must not lose the level-up.
    public override void OnBGClick() { }

    public override void ClosePopup()
    {
        // An answer and the back key may both close it; the pause it holds is given back once.
        if (isPauseHeld)
        {
            isPauseHeld = false;
            SetTimePause(false);
        }
        base.ClosePopup();
    }

    public override void DestoryCtrl()
    {
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
