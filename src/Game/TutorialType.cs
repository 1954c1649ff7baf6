/*
 * Numbers the tutorial states from 0 to Clear at 3, so Count equals how many there are, leaving
 * out None at -1.
 */
namespace Game;

public static partial class Enums
{
    public enum TutorialType
    {
        None = -1,
        Tutorial_00 = 0,
        Tutorial_01 = 1,
        Tutorial_02 = 2,
        Clear = 3,
        Count = 4,
    }
}
