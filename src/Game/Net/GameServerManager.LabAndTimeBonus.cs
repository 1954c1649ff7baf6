using Game.Framework;
using Protocol;

namespace Game.Net;

// The requests of the lab screens and the time bonus.
public sealed partial class GameServerManager
{
    /// <summary>Makes <paramref name="type"/> the account's active research type.</summary>
    public void RarevazarSelect(Defines.RarevazarType type)
    {
        if (TryServer(out var server)) GameServerHubClient.RarevazarSelectReq(server, type);
    }

    public void RarevazarLabLevelUp(long itemUID)
    {
        if (TryServer(out var server)) GameServerHubClient.RarevazarLabLevelUpReq(server, itemUID);
    }

    public void RarevazarLabGradeUp(long itemUID)
    {
        if (TryServer(out var server)) GameServerHubClient.RarevazarLabGradeUpReq(server, itemUID);
    }

    public void RarevazarLabTranscend(long itemUID)
    {
        if (TryServer(out var server)) GameServerHubClient.RarevazarLabTranscendReq(server, itemUID);
    }

    /// <summary>Claims the time bonus; <paramref name="isAdReward"/> asks for the bonus of the ad just bought.</summary>
    public void TimeBonusClaim(bool isAdReward)
    {
        if (TryServer(out var server)) GameServerHubClient.TimeBonusClaimReq(server, isAdReward);
    }

    /// <summary>Buys one of an ad-paid shop entry once its ad was watched, on this application's market.</summary>
    public void BuyAdReward(long shopUID)
    {
        if (TryServer(out var server)) GameServerHubClient.BuyShopItemReq(server, Manager.MartketType, shopUID, 1);
    }
}
