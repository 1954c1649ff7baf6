/*
 * Pins the message catalogue to fixed counts, names and orders, so that adding, dropping or moving
 * a message shows up as a failing test. The facts read the GameMessages.Requests and
 * GameMessages.Replies lists and, through PacketFields, the public fields of the record types
 * behind them. The three name lists hold the expected members of groups that the catalogue marks
 * by a flag, a shape or a name ending. A deliberate protocol change has to update the counts and
 * the lists here together.
 */
using Protocol;

namespace Services.Tests.Catalogue;

public class CatalogueTests
{
    /// <summary>
    /// Both sides are sorted before they are compared, so the order here is free, but a missing,
    /// extra or repeated name fails. The list must match the requests whose Sent flag is false.
    /// </summary>
    static readonly string[] NeverSent =
    [
        "AccountWithdrawReq", "GetSeasonDataReq", "PostRemoveReq", "PostTypeRemoveReq", "GetRecommendedFriendInfoReq",
        "ChatReq", "UnitExpPotionReq", "GachaReq", "GachaTenReq", "TestReq",
        "GetRecommendedGuildReq", "CreateGuildReq", "ApplyGuildReq", "JoinGuildReq", "GetApplyGuildsReq",
        "GetApplyGuildMemberReq", "ApprovalGuildMemberReq", "RefusalGuildMemberReq", "ExpulsionGuildMemberReq",
        "WithdrawalGuildMemberReq", "ChangeGuildMemberReq", "AppointmentGuildMasterReq", "ChangeGuildInfoReq",
        "ChangeGuildNoticeReq", "ChangeGuildEmblemReq", "GetGuildInfoReq", "GetMyGuildInfoReq", "FindGuildInfoReq",
        "AddGuildBoardReq", "GetGuildBoardListReq",
    ];

    /// <summary>
    /// Replies that bring a result code without record members. These 7, the 2 bare notices and the
    /// 104 replies with a record add up to the 113.
    /// </summary>
    static readonly string[] CodeOnly =
    [
        "WorldmapExitAck", "InviteMultiRaidAck", "RejectMultiRaidAck", "MatchingMultiRaidAck", "CancelMatchingMultiRaidAck",
        "TermsAcceptAck", "AccountWithdrawAck",
    ];

    /// <summary>
    /// Replies picked by the ending Not. By name the total works out again: 104 ending in Ack,
    /// these 7 and the 2 notices make 113.
    /// </summary>
    static readonly string[] Pushes =
        ["InviteMultiRaidNot", "RejectMultiRaidNot", "MatchingMultiRaidNot", "ChatNot", "NoticeNot", "AlarmNot", "MaintenanceNoticeNot"];

    [Fact]
    public void Requests_number_105_of_which_25_are_empty_and_30_never_sent()
    {
        var requests = GameMessages.Requests;
        Assert.Equal(105, requests.Count);
        Assert.Equal(25, requests.Count(r => r.Shape == MessageShape.None));
        // A request without members still has a record type, one with no fields, so RecordType is
        // not null here. The bare notices among the replies differ: theirs is null.
        Assert.All(requests.Where(r => r.Shape == MessageShape.None), r => Assert.Empty(PacketFields.Of(r.RecordType!)));
        Assert.All(requests.Where(r => r.Shape == MessageShape.Record), r => Assert.NotEmpty(PacketFields.Of(r.RecordType!)));
        Assert.Equal(NeverSent.Order(), requests.Where(r => !r.Sent).Select(r => r.Name).Order());
        // The sorted comparison above hides the list order, so the first three names and the last
        // one are checked in place.
        Assert.Equal(["SignUserReq", "TermsAcceptReq", "GetUserDeviceReq"], requests.Take(3).Select(r => r.Name));
        Assert.Equal("TestReq", requests[^1].Name);
    }

    [Fact]
    public void Replies_number_113_in_registration_order_with_their_three_shapes()
    {
        var replies = GameMessages.Replies;
        Assert.Equal(113, replies.Count);
        Assert.Equal(["MaintenanceNotice", "DuplicationSignInNotice", "SignUserAck", "TestAck", "PostRewardAck"],
            replies.Take(5).Select(r => r.Name));
        Assert.Equal("MaintenanceNoticeNot", replies[^1].Name);

        Assert.Equal(["MaintenanceNotice", "DuplicationSignInNotice"],
            replies.Where(r => r.Shape == MessageShape.None).Select(r => r.Name));
        Assert.All(replies.Where(r => r.Shape == MessageShape.None), r => Assert.Null(r.RecordType));
        Assert.Equal(CodeOnly.Order(), replies.Where(r => r.Shape == MessageShape.Code).Select(r => r.Name).Order());
        Assert.All(replies.Where(r => r.Shape == MessageShape.Code), r => Assert.Empty(PacketFields.Of(r.RecordType!)));
        Assert.Equal(104, replies.Count(r => r.Shape == MessageShape.CodeAndRecord));
        Assert.Equal(Pushes.Order(), replies.Where(r => r.Name.EndsWith("Not")).Select(r => r.Name).Order());
    }

    [Fact]
    public void Every_request_but_ChatReq_has_an_acknowledgement_and_every_acknowledgement_a_request()
    {
        var requests = GameMessages.Requests.Select(r => r.Name).ToHashSet();
        var acks = GameMessages.Replies.Where(r => r.Name.EndsWith("Ack")).Select(r => r.Name).ToList();

        Assert.Equal(104, acks.Count);
        // Swapping the last three letters links the pair: SignUserAck becomes SignUser, then
        // SignUserReq.
        Assert.All(acks, ack => Assert.Contains(ack[..^3] + "Req", requests));
        Assert.Equal(["ChatReq"], requests.Where(r => !acks.Contains(r[..^3] + "Ack")));
    }

    [Fact]
    public void Error_stream_keys_number_the_coded_replies_from_0_to_110_in_registration_order()
    {
        // Leaving out the 2 bare notices takes 113 replies to 111, hence keys 0 to 110.
        // Enum.GetNames returns names by ascending value, so equality with the list shows that a
        // key is the reply's position among the coded ones. A reply inserted in the middle would
        // shift the keys after it.
        var coded = GameMessages.Replies.Where(r => r.Shape != MessageShape.None).Select(r => r.Name).ToList();

        Assert.Equal(coded, Enum.GetNames<EPGameServer>());
        Assert.Equal(Enumerable.Range(0, 111), Enum.GetValues<EPGameServer>().Select(v => (int)v));
        Assert.Equal(0, (int)EPGameServer.SignUserAck);
        Assert.Equal(1, (int)EPGameServer.TestAck);
        Assert.Equal(2, (int)EPGameServer.PostRewardAck);
        Assert.Equal(110, (int)EPGameServer.MaintenanceNoticeNot);
    }

    /// <summary>
    /// Spelling and order are both compared, down to letter case: guildmember stays lower case and
    /// StartMaintenance keeps its capital. Members must be public fields, since PacketFields does
    /// not see properties.
    /// </summary>
    [Theory]
    [InlineData(typeof(PSignUserReq), "platform,keyType,keyAes12,channel,idToken")]
    [InlineData(typeof(PAddUserDeviceReq), "keyType,keyAes12,addKeyType,addKeyAes12,channel,idToken")]
    [InlineData(typeof(PChapterMonsterKillAck), "monsterUID,killType,isItemDrop,addDatas")]
    [InlineData(typeof(PWorldmapMonsterKillAck), "killType,uid,addDatas,dropItems,worldmapMonsterCollection")]
    [InlineData(typeof(PApprovalGuildMemberAck), "guildmember")]
    [InlineData(typeof(PMaintenanceNoticeNot), "StartMaintenance,EndMaintenance,stringTable")]
    public void Records_declare_their_members_in_wire_order_with_wire_spelling(Type record, string members)
        => Assert.Equal(members.Split(','), PacketFields.Of(record).Select(f => f.Name));

    [Fact]
    public void Raid_pushes_carry_player_records_not_account_numbers()
    {
        // The field name speaks of an account ID, yet its type is a player record. A renamed field
        // fails as well, because GetField then returns null.
        Assert.Equal(typeof(UserPlayInfo), typeof(PInviteMultiRaidNot).GetField("inviteReqAccountID")!.FieldType);
        Assert.Equal(typeof(UserPlayInfo), typeof(PRejectMultiRaidNot).GetField("inviteReqAccountID")!.FieldType);
        Assert.Equal(typeof(UserPlayInfo), typeof(PMatchingMultiRaidNot).GetField("otherPlayer")!.FieldType);
    }
}
