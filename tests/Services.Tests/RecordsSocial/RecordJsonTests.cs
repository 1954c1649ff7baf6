/*
 * Checks how shop, event, guild, chat and account records travel as JSON under
 * ProtocolJson.Options. For the theories, RecordFiller builds a record with its public fields set,
 * and the text made from it is read back or parsed to inspect names and value kinds. The remaining
 * tests start from hand-written JSON instead, which shows that reading works on text the
 * serializer here did not produce. A new record type joins the round trip by being added to
 * WireRecords.
 */
using System.Text.Json;
using Protocol;

namespace Services.Tests.RecordsSocial;

public sealed class RecordJsonTests
{
    /// <summary>
    /// Types listed here need a parameterless constructor, because RecordFiller creates them with
    /// Activator.CreateInstance. Records without a comparison key belong here too.
    /// </summary>
    public static TheoryData<Type> WireRecords() => new()
    {
        typeof(ShopInfo), typeof(ServerShopData), typeof(GoodsProductSet), typeof(UserPurchaseInfo), typeof(ShopBuyInfo),
        typeof(ShopBuyData), typeof(RedeemRewardData), typeof(AdsRewardData), typeof(GachaMileageInfo),
        typeof(EventInfo), typeof(UserEventInfo), typeof(SeasonData), typeof(TimeEvent), typeof(HotTimeResult),
        typeof(PassInfo), typeof(PassData), typeof(PassRewardData), typeof(MonthlyInfo), typeof(UserSubscribeInfo),
        typeof(PostData), typeof(PostRecvData), typeof(MissionData), typeof(MissionRewardData), typeof(CollectionData),
        typeof(AttendanceData), typeof(ChangeAttendanceData), typeof(RunePieceComposeRewardData),
        typeof(Coupon), typeof(CouponGroup), typeof(CouponUser),
        typeof(FriendAccountData), typeof(FriendInfo), typeof(FriendInfoArg), typeof(GuildInfo), typeof(RecomGuildInfo),
        typeof(GuildMemberInfo), typeof(GuildMemberAccountInfo), typeof(GuildBoardInfo), typeof(ApplyGuildInfo),
        typeof(ApplyGuildAccountInfo), typeof(GuildCreateCallBack), typeof(ChatMessage), typeof(SignData),
        typeof(SignDataKey), typeof(SignProgress), typeof(UserSignKey), typeof(UserSignInfo), typeof(UserInfo),
        typeof(ConnectedUserInfo),
        typeof(ChannelInfo), typeof(NoticeData), typeof(PopupBanner), typeof(MaintenanceNoticeData),
    };

    [Theory]
    [MemberData(nameof(WireRecords))]
    public void Filled_record_reads_back_to_the_same_json(Type type)
    {
        // The overloads that take a Type are used because the record type is known only at run
        // time.
        var json = JsonSerializer.Serialize(RecordFiller.Filled(type), type, ProtocolJson.Options);

        var read = JsonSerializer.Deserialize(json, type, ProtocolJson.Options);

        // A member that is written but not read back would return as its default, for instance
        // null in place of "text1", and make the second text differ.
        Assert.Equal(json, JsonSerializer.Serialize(read, type, ProtocolJson.Options));
        using var document = JsonDocument.Parse(json);
        // Only fields declared directly as an enum are checked; nullable enums and enums inside
        // nested records are passed over. GetProperty throws when the name is missing, so the
        // exact member name is verified as well.
        foreach (var member in RecordFiller.Members(type).Where(member => member.FieldType.IsEnum))
            Assert.Equal(JsonValueKind.Number, document.RootElement.GetProperty(member.Name).ValueKind);
    }

    // The peer reads members by exact name, so the names (misspellings included) and their order are the contract.
    [Theory]
    [InlineData(typeof(ShopInfo), "ShopUID,ShopIndex,goodsID,shopType,buyInitType,buyCount,startTime,endTime,marketType,costType,costID,buyPeriod")]
    [InlineData(typeof(ShopBuyData), "ShopUID,ChangeItems,ChangePosts")]
    [InlineData(typeof(HotTimeResult), "eventSubID,titleID,subscriptID,itemType1,count1,itemType2,count2,itemType3,count3,itemType4,count4,itemType5,count5,itemType6,count6,itemType7,count7,itemType8,count8,itemType9,count9,itemType10,count10,titleData,subscriptData")]
    [InlineData(typeof(PostData), "PostUID,AccountID,postType,desc,itemType,itemCount,recv,delTime,data")]
    [InlineData(typeof(MissionData), "AccountID,missionID,missionType,startMissionCount1,startMissionCount2,startMissionCount3,startMissionCount4,clearState,seasonCount")]
    [InlineData(typeof(FriendAccountData), "AccountID,FriendID,FriendState,Channel,NickName,UserExp,profileUnit,profileBorder,playType,lastPlayTime,selectUnit,unitPowerInfos,borderItemType,characterEffectItemType,sevensEffectItemType")]
    [InlineData(typeof(GuildBoardInfo), "guildUID,boardUID,AccountID,nickName,boardType,boardMessage,regTime,profileUnit,profileBorder")]
    [InlineData(typeof(ChatMessage), "sendAccountID,receiveAccountIDs,sendDateTime,message")]
    [InlineData(typeof(NoticeData), "UUID,startTime,endTime,platformID,interval,stringID,dbString")]
    [InlineData(typeof(PopupBanner), "UUID,startTime,endTime,platformID,downloadURL,landingURL,rankLimit,shortcutsType,shortcutsValue")]
    [InlineData(typeof(MaintenanceNoticeData), "StartMaintenance,EndMaintenance,StringTable")]
    public void Members_go_on_the_wire_by_their_declared_names_in_order(Type type, string names)
    {
        // The values play no part in this test; the filled record only supplies an object whose
        // members are written.
        var json = JsonSerializer.Serialize(RecordFiller.Filled(type), type, ProtocolJson.Options);

        using var document = JsonDocument.Parse(json);
        // Joining the names into one string checks spelling, order and count together, so an extra
        // member fails the test just as a missing one does.
        Assert.Equal(names, string.Join(",", document.RootElement.EnumerateObject().Select(member => member.Name)));
    }

    [Fact]
    public void Server_text_with_numeric_enums_and_pacific_times_reads_into_the_record()
    {
        // The literal spans two lines, which JSON treats as plain whitespace between members. It
        // mixes a nested object, explicit nulls and a time without a zone suffix.
        const string json = """
            {"PostUID":9001,"AccountID":77,"postType":1,"desc":120034,"itemType":1001000,"itemCount":500,
             "recv":0,"delTime":"2021-03-01T10:00:00","data":{"StringID":120034,"Korean":null,"English":"Welcome","Portuguese":null,"Tag":null}}
            """;

        var post = JsonSerializer.Deserialize<PostData>(json, ProtocolJson.Options)!;

        Assert.Equal(9001, post.PostUID);
        // The number 1 in the text must arrive as the enum member Cash.
        Assert.Equal(Defines.UserPostType.Cash, post.postType);
        Assert.Equal(1_001_000, post.itemType);
        Assert.Equal(new DateTime(2021, 3, 1, 10, 0, 0), post.delTime);
        // Without a suffix the time is neither converted nor marked as UTC or local. Code that
        // needs UTC has to convert it explicitly.
        Assert.Equal(DateTimeKind.Unspecified, post.delTime.Kind);
        Assert.Equal("Welcome", post.data!.English);
    }

    [Fact]
    public void Absent_list_stays_null()
    {
        // The text holds one list that is present but empty and leaves the other out. Reading
        // keeps the two apart, as an empty list and null, so callers must handle null for an
        // absent list.
        var shop = JsonSerializer.Deserialize<ServerShopData>("""{"shopInfos":[]}""", ProtocolJson.Options)!;

        Assert.Empty(shop.shopInfos!);
        Assert.Null(shop.goodsProductSets);
    }
}
