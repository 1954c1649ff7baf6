using Game.Account;
using Game.Framework;
using Protocol;

namespace Game.Lobby;

/// <summary>
/// The time bonus: the donut oven that bakes gold and experience while the player is away, claimed plainly or,
/// after an ad, with a bonus. Opened by the map page, which keeps the last claim time and refreshes the view once a
/// second while it is open.
/// </summary>
public sealed class HansDonutPopup : CallbackPopupBase
{
    public const string TemplateName = "HansDonutPopup";

    /// <summary>When the bonus was last claimed, in UTC; set by the opener.</summary>
    public DateTime lastRewardDateTime;
    /// <summary>The account's ad product of this screen; none when the shop list has none.</summary>
    public ShopInfo? shopInfo;
    /// <summary>Runs after a claim with the new claim time.</summary>
    public Action<DateTime>? getRewardCallback;

    HansDonutPopupUI? popupUI;

    public HansDonutPopupUI? HansDonutPopupUI => popupUI;

    public override void LoadCtrl()
    {
        shopInfo = AccountData.GetShopInfo(Defines.ShopType.HansDonutAdReward);
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<HansDonutPopupUI>();
            popupUI.popup = this;
            popupUI.FindGameObjects();
            popupUI.InitScripts();
            popupUI.SetUI();
            popupUI.SetStream();
        }
        base.LoadCtrl();
    }
}
