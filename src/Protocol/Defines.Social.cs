namespace Protocol;

// Friends, guilds, the post box, badges, chat emoticons and string-table columns.
public static partial class Defines
{
    /// <summary>Relation of a friend entry: Send is a request this account sent, Receive one it received.</summary>
    public enum FriendStateType
    {
        None = 0,
        Friend = 1,
        Send = 2,
        Receive = 3,
    }

    /// <summary>How a friend search names the other player.</summary>
    public enum FriendFindType
    {
        AccountID = 1,
        Nickname = 2,
    }

    /// <summary>Online state of another player in friend and ranking lists.</summary>
    public enum UserPlayType
    {
        Disconnect = 0,
        Connect = 1,
    }

    /// <summary>How a guild admits members.</summary>
    public enum GuildJoinType
    {
        freeJoin = 0,
        Admission = 1,
    }

    /// <summary>Rank of a guild member.</summary>
    public enum GuildMemberType
    {
        None = 0,
        memeber = 1,
        subMaster = 2,
        Master = 3,
    }

    /// <summary>Kind of a guild board entry: a message or a logged guild event.</summary>
    public enum GuildBoardType
    {
        Message = 0,
        Join = 1,
        FreeJoin = 2,
        Withdrawal = 3,
        Expulsion = 4,
        Attendence = 5,
        ChangeSubGuildMaster = 6,
        ChangeGuildMember = 7,
        Appointment = 8,
        ChangeGuildNoticeInfo = 9,
        ChangeGuildEmblemInfo = 10,
        CreateGuild = 11,
        ChangeGuildInfo = 12,
    }

    /// <summary>Origin of a post in the post box.</summary>
    public enum UserPostType
    {
        Normal = 0,
        Cash = 1,
        Monthly = 2,
        Attendance = 3,
        Purchase = 4,
    }

    /// <summary>State of a post in the box: new, read, reward taken.</summary>
    public enum UserPostRecvType
    {
        New = 0,
        Read = 1,
        Reward = 2,
    }

    /// <summary>Why a post left the box: its reward was taken or it expired.</summary>
    public enum UserPostRecvListType
    {
        Reward = 0,
        Expire = 1,
    }

    /// <summary>Badge kind of a server alarm push and of the red-dot badges; Max bounds the count.</summary>
    public enum AlarmType
    {
        None = -1,
        Post = 0,
        Friend = 1,
        DailyMission = 2,
        RepeatMission = 3,
        Attend = 4,
        Pass = 5,
        RuneCompose = 6,
        RuneAds = 7,
        GemAds = 8,
        StaminaAds = 9,
        GoldAds = 10,
        ShopRarevazar = 11,
        Max = 12,
    }

    /// <summary>Emoticons of the co-op raid chat.</summary>
    public enum EmoticonType
    {
        Hi = 0,
        Good = 1,
        Sorry = 2,
        Angry = 3,
        Potion = 4,
    }

    /// <summary>The three heroes as costume owners.</summary>
    public enum CostumeType
    {
        Merlin = 0,
        Snow = 1,
        RedRidingHood = 2,
    }

    /// <summary>Columns of a string-table row.</summary>
    public enum StringSelectType
    {
        All = 1,
        StringID = 2,
        Korean = 3,
        English = 4,
        Portuguese = 5,
        Tag = 6,
    }
}
