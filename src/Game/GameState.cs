namespace Game;

public static partial class Enums
{
    /// <summary>What the current play mode is doing; written by the modes.</summary>
    public enum GameState
    {
        Stop = 0,
        Play = 1,
        Pause = 2,
        CutScene = 3,
    }
}
