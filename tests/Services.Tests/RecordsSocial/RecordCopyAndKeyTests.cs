/*
 * Checks by reflection that protocol records copy shallowly and compare by their key members
 * alone. KeyedRecords lists each type with its key, and CopyableRecords reuses those types and
 * adds two that have no key listed. The theories get a filled record from RecordFiller, then call
 * CopyInstance and the two CompareKey overloads through the helpers at the end. Two further tests
 * call CompareKey directly to show how text and array keys behave.
 */
using Protocol;

namespace Services.Tests.RecordsSocial;

public sealed class RecordCopyAndKeyTests
{
    public static TheoryData<Type> CopyableRecords()
    {
        var data = new TheoryData<Type> { typeof(ServerShopData), typeof(GuildCreateCallBack) };
        // Each row is an object array of type and key names; only the type is needed for the copy
        // test.
        foreach (var row in KeyedRecords())
            data.Add((Type)row[0]);
        return data;
    }

    /// <summary>
    /// Key names are split on commas without trimming, so a space would make the field lookup
    /// return null. Their order must follow the parameters of the CompareKey overload that takes
    /// values: two swapped keys of the same type would still find the method but pass the values
    /// crosswise.
    /// </summary>
    public static TheoryData<Type, string> KeyedRecords() => new()
    {
        { typeof(ShopInfo), "ShopUID" },
        { typeof(GoodsProductSet), "buyCashCodeID" },
        { typeof(UserPurchaseInfo), "AccountID,ShopUID" },
        { typeof(ShopBuyInfo), "AccountID,GoodsUID" },
        { typeof(GachaMileageInfo), "AccountID,gachaType" },
        { typeof(EventInfo), "UUID" },
        { typeof(UserEventInfo), "AccountID,EventUUID" },
        { typeof(SeasonData), "seasonType" },
        { typeof(TimeEvent), "UUID" },
        { typeof(HotTimeResult), "eventSubID" },
        { typeof(PassInfo), "AccountID,PassGroup" },
        { typeof(MonthlyInfo), "AccountID,MonthlyGroup" },
        { typeof(UserSubscribeInfo), "AccountID" },
        { typeof(PostData), "PostUID,AccountID" },
        { typeof(PostRecvData), "AccountID,PostUID" },
        { typeof(MissionData), "AccountID,missionID" },
        { typeof(CollectionData), "AccountID,CollectionID" },
        { typeof(AttendanceData), "AccountID" },
        { typeof(Coupon), "coupon" },
        { typeof(CouponGroup), "GroupNo" },
        { typeof(CouponUser), "AccountID" },
        { typeof(FriendAccountData), "AccountID,FriendID" },
        { typeof(FriendInfo), "AccountID,FriendID" },
        { typeof(FriendInfoArg), "AccountID,FriendID" },
        { typeof(GuildInfo), "guildUID" },
        { typeof(RecomGuildInfo), "guildUID" },
        { typeof(GuildMemberInfo), "AccountID" },
        { typeof(GuildMemberAccountInfo), "AccountID,guildUID" },
        { typeof(GuildBoardInfo), "guildUID,boardUID" },
        { typeof(ApplyGuildInfo), "guildUID" },
        { typeof(ApplyGuildAccountInfo), "guildUID" },
        { typeof(ChatMessage), "sendAccountID,receiveAccountIDs,sendDateTime" },
        { typeof(SignData), "KeyType,KeyAes12" },
        { typeof(UserInfo), "UserUID,AreaGroup,Channel" },
        { typeof(ConnectedUserInfo), "UserUID,AreaGroup" },
        { typeof(ChannelInfo), "channel" },
        { typeof(NoticeData), "UUID" },
        { typeof(PopupBanner), "UUID" },
    };

    [Theory]
    [MemberData(nameof(CopyableRecords))]
    public void Copy_is_a_new_record_sharing_references_and_copying_values(Type type)
    {
        var source = RecordFiller.Filled(type);

        var copy = Copy(source);

        Assert.NotSame(source, copy);
        Assert.IsType(type, copy);
        foreach (var member in RecordFiller.Members(type))
        {
            var expected = member.GetValue(source);
            // Reflection boxes a value type anew on each read, so those members are compared by
            // value. Reference members, strings included, must be the very same object in both
            // records.
            if (member.FieldType.IsValueType)
                Assert.True(Equals(expected, member.GetValue(copy)), $"{type.Name}.{member.Name} was not copied");
            else
                Assert.True(ReferenceEquals(expected, member.GetValue(copy)), $"{type.Name}.{member.Name} is not the shared reference");
        }
    }

    [Theory]
    [MemberData(nameof(KeyedRecords))]
    public void Key_matches_on_key_members_only(Type type, string keyNames)
    {
        var keys = keyNames.Split(',').Select(name => type.GetField(name)!).ToArray();
        var record = RecordFiller.Filled(type);
        // Exact parameter types select the overload: one takes another record, the other takes the
        // key values.
        var byRecord = type.GetMethod("CompareKey", [type])!;
        var byValues = type.GetMethod("CompareKey", keys.Select(key => key.FieldType).ToArray())!;

        Assert.True(Matches(byRecord, record, Copy(record)));
        // The array is passed as the whole argument list, one element per key, not as a single
        // argument.
        Assert.True(Matches(byValues, record, keys.Select(key => key.GetValue(record)).ToArray()));
        // The brackets matter: they pass one null argument, whereas a bare null would leave the
        // argument array itself null.
        Assert.False(Matches(byRecord, record, [null]));

        // One key at a time is changed, so for "AccountID,ShopUID" a mismatch in either member
        // alone must be enough to fail the match.
        foreach (var key in keys)
        {
            var other = Copy(record);
            // The copy is shallow but this replaces the field on the copy only, so the source
            // record keeps its value. For an array key the replacement has equal content in a new
            // array.
            key.SetValue(other, RecordFiller.Other(key.FieldType, key.GetValue(record)));
            Assert.False(Matches(byRecord, record, other), $"{type.Name}.{key.Name} is not part of the key");
            Assert.False(Matches(byValues, record, keys.Select(k => k.GetValue(other)).ToArray()));
        }

        // The reverse check changes each public field outside the key and expects the records to
        // match still.
        var rest = Copy(record);
        foreach (var member in RecordFiller.Members(type).Except(keys))
            member.SetValue(rest, RecordFiller.Other(member.FieldType, member.GetValue(record)));
        Assert.True(Matches(byRecord, record, rest), $"{type.Name} compares members outside its key");
    }

    [Fact]
    public void Text_keys_compare_by_content()
    {
        // The strings compared below are built at run time, so they are separate instances and a
        // match can only come from their content. The last case shows that letter case counts.
        var sign = new SignData { KeyType = Defines.AuthType.GuestAuth, KeyAes12 = "player-1", UserUID = 5 };

        Assert.True(sign.CompareKey(Defines.AuthType.GuestAuth, new string("player-1".ToCharArray())));
        Assert.True(new Coupon { coupon = "SPRING" }.CompareKey(new Coupon { coupon = string.Concat("SPR", "ING") }));
        Assert.False(new Coupon { coupon = "SPRING" }.CompareKey(new Coupon { coupon = "spring" }));
    }

    [Fact]
    public void Chat_key_tells_equal_receiver_arrays_apart()
    {
        var time = new DateTime(2021, 3, 1, 10, 0, 0);
        var receivers = new long[] { 2, 3 };
        var message = new ChatMessage { sendAccountID = 1, receiveAccountIDs = receivers, sendDateTime = time, message = "hi" };

        // The receiver array is compared by reference: another array holding 2 and 3 does not
        // match, while passing the same instance does.
        Assert.False(message.CompareKey(new ChatMessage { sendAccountID = 1, receiveAccountIDs = [2, 3], sendDateTime = time }));
        Assert.True(message.CompareKey(1, receivers, time));
    }

    /// <summary>
    /// Type.EmptyTypes asks for the overload without parameters; the theories know the record only
    /// as an object.
    /// </summary>
    private static object Copy(object record)
        => record.GetType().GetMethod("CopyInstance", Type.EmptyTypes)!.Invoke(record, null)!;

    /// <summary>
    /// Invoke wraps an exception thrown inside CompareKey in a TargetInvocationException, so look
    /// at the inner exception when a case fails that way.
    /// </summary>
    private static bool Matches(System.Reflection.MethodInfo compareKey, object record, params object?[] arguments)
        => (bool)compareKey.Invoke(record, arguments)!;
}
