using Protocol;
using Game.Framework;

namespace Game.Meta.Linking;

/// <summary>
/// The account-linking popup: which sign-in providers are linked to the account, and sign-in with another one to link
/// it or to switch to the account it already belongs to. While it is open it, not the title scene, answers every
/// sign-in result. At most one is open at a time.
/// </summary>
public sealed class AccountSocialPopup : DefaultBGPopupBase
{
    public static AccountSocialPopup? inst;
    public AccountSocialPopupUI? popupUI;
    /// <summary>Runs once when the popup is destroyed.</summary>
    public Action? destoryCallBack;

    public static bool IsExtis => inst != null;

    public override void LoadCtrl()
    {
        inst = this;
        isBGClick = false;
        var view = InstantiateView("AccountSocialPopup");
        if (view != null)
        {
            popupUI = view.AddComponent<AccountSocialPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    /// <summary>Fills the rows with the linked providers and shows the close button.</summary>
    public void Set(List<Defines.AuthType> types, bool isSignOut, bool isEnableClose)
    {
        if (popupUI != null) popupUI.Set(types, isSignOut, true);
    }

    public override void OnBGClick() { }

    public override void DestoryCtrl()
    {
        if (ReferenceEquals(inst, this)) inst = null;
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
