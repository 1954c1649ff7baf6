namespace Game;

public static partial class Enums
{
    /// <summary>The one state per actor that movement, animation, combat and replication read.</summary>
    public enum CharState
    {
        Idle = 0,
        Attack = 1,
        Attack_Idle = 2,
        Move = 3,
        TargetMove = 4,
        Dash = 5,
        Avoid = 6,
        WorldSkill = 7,
        Die = 8,
        AutoPlay_Attack = 9,
        AutoPlay_Move = 10,
        Marionette = 11,
        Lobby = 12,
    }

    /// <summary>The hero's automatic play: off, on, or on but held.</summary>
    public enum AutoPlayType
    {
        Normal = 0,
        Auto_Play = 1,
        Auto_Pause = 2,
    }

    /// <summary>Which of a hero's costume models is active: the main one, or the second one some heroes fight in.</summary>
    public enum ModelType
    {
        None = -1,
        Main = 0,
        Sub = 1,
    }

    /// <summary>The bubbles a co-op hero can show over its head.</summary>
    public enum EmoticonType
    {
        Hi = 0,
        Good = 1,
        Sorry = 2,
        Angry = 3,
        Potion = 4,
    }
}
