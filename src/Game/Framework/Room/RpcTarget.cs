namespace Game.Framework.Room;

/// <summary>Who a remote call goes to; the numbers are the wire's.</summary>
public enum RpcTarget
{
    /// <summary>Every member; runs at the sender inside the call.</summary>
    All = 0,
    /// <summary>The other members.</summary>
    Others = 1,
    /// <summary>The master client; runs at the sender inside the call when it is the master.</summary>
    MasterClient = 2,
    /// <summary>Like <see cref="All"/>, and kept for members who join later.</summary>
    AllBuffered = 3,
    /// <summary>Like <see cref="Others"/>, and kept for members who join later.</summary>
    OthersBuffered = 4,
    /// <summary>One member; the local one runs it inside the call and nothing is sent.</summary>
    Player = 5,
}
