using Protocol;
using Game.Data;

namespace Game.Account;

// The claimable-reward tests and the badges they drive.
public static partial class AccountData
{
    /// <summary>True when some friend record is a request the player has received.</summary>
    public static bool IsExistFriendRequest()
        => _friends?.Exists(friend => friend.FriendState == Defines.FriendStateType.Receive) ?? false;

    /// <summary>True when today's attendance is taken: the attendance count has reached the running day season's.</summary>
    public static bool IsAttendance
    {
        get
        {
            if (_attendanceData == null) return false;
            var day = _seasons?.Find(season => season.seasonType == Defines.SeasonType.Day);
            return _attendanceData.seasonCount >= (day?.seasonCount ?? 0);
        }
    }

    public static bool IsExistPassReward(Defines.PassGroupType group)
        => IsExistPassReward(_passInfos?.Find(pass => pass.PassGroup == (int)group));

    /// <summary>
    /// True when the pass has reached a reward step not yet taken: on the free track, or on the cash track once it is
    /// bought. Steps whose required progress is above the pass's experience are not reached.
    /// </summary>
    public static bool IsExistPassReward(PassInfo? pass)
    {
        if (pass == null) return false;
        foreach (var row in DataManager.JsonData.GetPassGroupScripts(pass.PassGroup))
        {
            if (row.clearValue > pass.passExp) continue;
            if (row.rewardIndex > pass.freeReward || (pass.isBuyCash && row.rewardIndex > pass.cashReward)) return true;
        }
        return false;
    }

    /// <summary>True while no lab gacha entry of the shop list has been bought (also when the list has none).</summary>
    public static bool IsFirstPurchaseShopRarevazar()
    {
        var shops = _shopData?.shopInfos;
        if (shops == null) return true;
        var purchases = _shopData!.userPurchaseInfos;
        foreach (var shop in shops)
        {
            if (shop.shopType != Defines.ShopType.GachaPinocchinoLab) continue;
            var purchase = purchases?.Find(held => held.ShopUID == shop.ShopUID);
            if (purchase != null && purchase.buyCount != 0) return false;
        }
        return true;
    }

    static void SetBadge(Defines.AlarmType type, bool isOn) => MiniAlarm.Check(type, isOn);

    static void SetBadge(Defines.AlarmType type, int count) => MiniAlarm.Check(type, count);
}
