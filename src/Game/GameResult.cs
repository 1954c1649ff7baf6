namespace Game;

public static partial class Enums
{
    /// <summary>How the last run ended; None until the first one.</summary>
    public enum GameResult
    {
        None = -1,
        Clear = 0,
        Fail = 1,
        Exit = 2,
    }
}
