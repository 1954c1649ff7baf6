namespace Game.Framework.Room;

/// <summary>A player in the room as the room service published it: actor number, user id and nickname.</summary>
public sealed class RoomMember(int actor, string userId, string nickName, bool isLocal)
{
    public int ActorNumber { get; } = actor;
    public string UserId { get; } = userId;
    public string NickName { get; } = nickName;
    public bool IsLocal { get; } = isLocal;

    public override string ToString() => $"actor {ActorNumber} ({UserId})";
}
