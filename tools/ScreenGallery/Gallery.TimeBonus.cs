using System.Collections;
using Engine;
using Game.Framework;
using Game.Framework.Platform;
using Game.Lobby;

namespace ScreenGallery;

public sealed partial class Gallery
{
    /// <summary>
    /// The time bonus opened from the map page's oven button three hours and a bit after a claim, its ad played on
    /// the stand-in's countdown card, and the oven right after the boosted claim. The services' clock runs ahead
    /// meanwhile, so the server sees the same hours pass and pays.
    /// </summary>
    IEnumerator TimeBonusScreens(LobbySceneUI_Map page)
    {
        var baked = TimeSpan.FromHours(3) + TimeSpan.FromMinutes(20) + TimeSpan.FromSeconds(15);
        page.hansDonutLastRewardDateTime = Clock.UtcNow - baked;
        services.Clock.Offset = baked;
        yield return Press(() => page.HansDonutBtn, "the map page's time-bonus button");
        HansDonutPopup? popup = null;
        yield return Until(() => (popup = PopupManager.Inst.m_PopupList.OfType<HansDonutPopup>().LastOrDefault())?.HansDonutPopupUI != null, "the time bonus");
        yield return Shot("time-bonus");

        var view = popup!.HansDonutPopupUI!;
        yield return Press(() => view.adsRewardBtn, "the time bonus's ad button");
        AdStandInPopup? ad = null;
        yield return Until(() => (ad = PopupManager.Inst.m_PopupList.OfType<AdStandInPopup>().LastOrDefault())?.popupUI != null, "the stand-in ad");
        yield return Shot("ad-stand-in", settle: 10);
        yield return Until(() => ad!.IsWatched, "the ad's countdown");
        yield return Shot("ad-stand-in-done", settle: 10);
        yield return Press(() => ad!.popupUI!.closeBtn, "the ad's close button");
        yield return Until(() => view.isShowRewardCoolTime, "the boosted claim");
        yield return Shot("time-bonus-claimed", settle: 30);
        PopupManager.Inst.CloseAllPopup();
        services.Clock.Offset = TimeSpan.Zero;
        yield return Frames(30);
    }
}
