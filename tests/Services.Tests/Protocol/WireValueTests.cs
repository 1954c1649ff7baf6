/*
 * Pins chosen enum members to the literal numbers they have on the wire, so that reordering,
 * inserting or renumbering members fails a test. One test looks members up by name and sends them
 * through ProtocolJson.Options in both directions. The other checks the Errors enum as a whole:
 * its size, its range, the absence of shared numbers and its naming.
 */
using System.Text.Json;
using Protocol;

namespace Services.Tests.Protocol;

public sealed class WireValueTests
{
    /// <summary>
    /// The numbers are written out rather than taken from the enum, since a comparison with the
    /// enum itself would follow any renumbering. Some rows share a number on purpose:
    /// MetroPlayerX86 and WSAPlayerX86 are two names for 18, and both must keep parsing to it.
    /// </summary>
    [Theory]
    [InlineData(typeof(Errors), "S_OK", 0)]
    [InlineData(typeof(Errors), "E_ChangeGuildNotice_NoticeLenthMax", 52)]
    [InlineData(typeof(Errors), "E_ChangeGuildNotice_NotManager", 53)]
    [InlineData(typeof(Errors), "E_Login_ReceivedFriend", 126)]
    [InlineData(typeof(Errors), "E_WorldmapWoodbearLevelUp_NotBuy", 242)]
    [InlineData(typeof(Errors), "E_MissionClear_NoneScript", 243)]
    [InlineData(typeof(Errors), "E_FindFriend_FindFriend", 255)]
    [InlineData(typeof(Errors), "E_WorldBossStart_NotWorldBossID", 270)]
    [InlineData(typeof(Errors), "E_Login_SelectShopInfoFail", 287)]
    [InlineData(typeof(Errors), "E_BuyShopItem_GetPurchaseGoodsReward", 322)]
    [InlineData(typeof(Errors), "E_PassReward_NonePass", 332)]
    [InlineData(typeof(Errors), "E_MissionList_SelectAllSeasonData", 386)]
    [InlineData(typeof(Errors), "E_CheckChangeNickName_Overlap", 397)]
    [InlineData(typeof(Errors), "E_CheckChangeNickName_SameNickname", 398)]
    [InlineData(typeof(Errors), "E_Login_SelectUserSubscribeInfo", 417)]
    [InlineData(typeof(Defines.RuntimePlatform), "IPhonePlayer", 8)]
    [InlineData(typeof(Defines.RuntimePlatform), "Android", 11)]
    [InlineData(typeof(Defines.RuntimePlatform), "MetroPlayerX86", 18)]
    [InlineData(typeof(Defines.RuntimePlatform), "WSAPlayerX86", 18)]
    [InlineData(typeof(Defines.RuntimePlatform), "MetroPlayerARM", 20)]
    [InlineData(typeof(Defines.RuntimePlatform), "WSAPlayerARM", 20)]
    [InlineData(typeof(Defines.RuntimePlatform), "BB10Player", 22)]
    [InlineData(typeof(Defines.RuntimePlatform), "BlackBerryPlayer", 22)]
    [InlineData(typeof(Defines.AlarmType), "None", -1)]
    [InlineData(typeof(Defines.AlarmType), "Post", 0)]
    [InlineData(typeof(Defines.AlarmType), "Max", 12)]
    [InlineData(typeof(Defines.WoodbearType), "Woodbear1", 0)]
    [InlineData(typeof(Defines.WoodbearType), "None", 3)]
    [InlineData(typeof(Defines.RandTypeMaxValue), "EquipTranscend", 1000000)]
    [InlineData(typeof(Defines.MissionClearType), "RunePiece", 2)]
    [InlineData(typeof(Defines.MissionClearType), "MonsterKill", 11)]
    [InlineData(typeof(Defines.MissionClearType), "Chapter4_1Start", 34)]
    [InlineData(typeof(Defines.WorldmapSkillType), "SkillActive5", 5)]
    [InlineData(typeof(Defines.WorldmapSkillType), "SkillPassive1", 101)]
    [InlineData(typeof(Defines.BuffType), "General_TheSevenesPotionRecoveryOn", 9)]
    [InlineData(typeof(Defines.BuffType), "Player_AttackIncreaseNumeric", 101)]
    [InlineData(typeof(Defines.BuffType), "TheSevenes_ResurrectionCooldownDecrease", 208)]
    [InlineData(typeof(Defines.LogType), "Login", 100)]
    [InlineData(typeof(Defines.LogType), "PlayTime", 104)]
    [InlineData(typeof(Defines.LogReasonType), "MissionGuide", 10000)]
    [InlineData(typeof(Defines.LogReasonType), "SubscribeCountReward", 21007)]
    [InlineData(typeof(Defines.ItemType), "Effect", 15)]
    [InlineData(typeof(Defines.ItemCoinType), "MaskCoin", 7)]
    [InlineData(typeof(Defines.AuthType), "GuestAuth", 2)]
    [InlineData(typeof(Defines.GuildMemberType), "memeber", 1)]
    [InlineData(typeof(Defines.ShopType), "HansDonutAdReward", 19)]
    [InlineData(typeof(Defines.BuffContentsType), "SubscriptionRoyalClub", 25)]
    [InlineData(typeof(Defines.ConstDefType), "MaxFriends", 1)]
    [InlineData(typeof(Defines.ConstDefType), "SubscriptionRoyalTwelveMonthGoodsID", 57)]
    public void Member_has_its_wire_number(Type enumType, string name, int number)
    {
        // Parsing is case-sensitive and throws for an unknown name, so a renamed member fails its
        // row as well. Spellings such as "memeber" have to match the enum exactly.
        var member = Enum.Parse(enumType, name, ignoreCase: false);

        Assert.Equal(number.ToString(), JsonSerializer.Serialize(member, enumType, ProtocolJson.Options));
        Assert.Equal(member, JsonSerializer.Deserialize(number.ToString(), enumType, ProtocolJson.Options));
    }

    /// <summary>
    /// The range 0 to 417 holds 418 numbers and 408 are taken, so ten are unused. Adding a code
    /// means raising both counts, and the maximum too if the code goes at the end.
    /// </summary>
    [Fact]
    public void Result_codes_are_408_distinct_numbers_from_0_to_417_named_by_success_or_failure()
    {
        var names = Enum.GetNames<Errors>();
        // GetValues returns one element per name, repeating a number that two names share; the
        // Distinct count below would then fall under 408.
        var numbers = Enum.GetValues<Errors>().Select(code => (int)code).ToArray();

        Assert.Equal(408, names.Length);
        Assert.Equal(408, numbers.Distinct().Count());
        Assert.Equal(0, numbers.Min());
        Assert.Equal(417, numbers.Max());
        // S_OK is the one name exempt from the prefix; it is the success code, pinned to 0 in the
        // table above.
        Assert.All(names.Where(name => name != nameof(Errors.S_OK)), name => Assert.StartsWith("E_", name));
    }
}
