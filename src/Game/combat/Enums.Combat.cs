namespace Game;

public static partial class Enums
{
    /// <summary>Who an attack belongs to; in the co-op raid it decides which client fires it.</summary>
    public enum OwnerName
    {
        None = 0,
        Player = 1,
        Pet = 2,
        Monster = 3,
        Obstacle = 4,
    }
}
