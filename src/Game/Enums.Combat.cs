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

    /// <summary>How an attack object's template meets things; kept with the template, no kind reads it.</summary>
    public enum HitType
    {
        None = 0,
        Collision = 1,
        Trigger = 2,
    }

    public enum HitCompareTag
    {
        None = 0,
        Wall_Box_Obstacle = 1,
        Player_Monster_Pet = 2,
        Attack = 3,
    }
}
