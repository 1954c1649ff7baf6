namespace Protocol;

/// <summary>A raid invitation or match push: its result code, the other player and the room to join.</summary>
public sealed class InviteMultiRaid
{
    public Errors Errors;
    public UserPlayInfo? UserPlayInfo;
    public string? RoomKey;

    public InviteMultiRaid()
    {
    }

    public InviteMultiRaid(Errors errors, UserPlayInfo? userPlayInfo, string? roomKey)
    {
        Errors = errors;
        UserPlayInfo = userPlayInfo;
        RoomKey = roomKey;
    }
}
