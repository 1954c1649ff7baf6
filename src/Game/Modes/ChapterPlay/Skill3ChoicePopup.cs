using Game.Account;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The level-up skill choice: three skills the hero may still take, one to pick. The run stands still while it is
/// open; whoever opened it hears once when it goes.
/// </summary>
public sealed class Skill3ChoicePopup : RunPausingPopup
{
    public const string TemplateName = "Skill3ChoicePopup";

    public Skill3ChoicePopupUI? popupUI;
    public Enums.CharName charName = Enums.CharName.NULL;
    public Enums.AutoPlayType autoPlayType = Enums.AutoPlayType.Normal;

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
        HoldPause();
        base.LoadCtrl();
    }
}
