namespace Game;

public static partial class Enums
{
    /// <summary>A bar's state: normal, or its owner is down and refilling.</summary>
    public enum HpBarMode
    {
        Idle = 0,
        Recovering = 1,
    }
}
