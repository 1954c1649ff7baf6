namespace Game;

public static partial class Enums
{
    /// <summary>The named loop sounds; each has its own looping source.</summary>
    public enum SoundName
    {
        None = 0,
        PlayerMove = 1,
    }
}
