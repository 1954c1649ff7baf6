namespace Game;

public static partial class Enums
{
    /// <summary>The kinds of item that lie on a battlefield; distinct from the server's item kinds.</summary>
    public enum ItemType
    {
        None = 0,
        Rune = 1,
        HpPotion = 2,
        GoldBox = 3,
        RunePiece_Char = 4,
        RunePiece_Sevens = 5,
        ResearchItem = 6,
        EventCoinItem = 7,
        Count = 8,
    }
}
