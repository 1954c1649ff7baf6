namespace Game.Net.Room;

/// <summary>
/// A raid member's progress from the lobby to the first wave, one byte on the wire. Values from <see cref="Loading"/>
/// on are the steps of the loading barrier, which relies on their order.
/// </summary>
public enum PlayerState : byte
{
    NotReady = 0,
    Ready = 1,
    Loading = 2,
    SceneLoadComplete = 3,
    PlayerCharLoadComplete = 4,
    PetLoadComplete = 5,
    GameController = 6,
    StartController = 7,
    PlayerStatPower = 8,
    LoadComplete = 9,
    Wave1_InitComplete = 10,
}
